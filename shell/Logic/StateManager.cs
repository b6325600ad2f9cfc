using Engine.Logging;

namespace Shell;

/// <summary>The boot state machine: states by their class's full name, one current state.</summary>
public sealed class StateManager
{
    private readonly Dictionary<string, StateBase> states = new(StringComparer.Ordinal);
    private StateBase? mCurrentState;
    private bool mPause;

    public StateBase? CurrentState => mCurrentState;

    public bool IsPaused => mPause;

    /// <summary>Stores the state under its class's full name; a second state of one class is ignored.</summary>
    public void AddState(StateBase state) => states.TryAdd(state.GetType().FullName!, state);

    public void EnterState(StateBase? state)
    {
        if (state == null) return;
        mCurrentState?.OnExit();
        mCurrentState = state;
        state.OnEnter();
    }

    public void EnterState(string name)
    {
        if (!states.TryGetValue(name, out var state))
        {
            Log.Error("主逻辑状态:" + name + "不存在");
            return;
        }
        EnterState(state);
    }

    public void EnterState(Type type) => EnterState(type.FullName!);

    public void Update()
    {
        if (mCurrentState == null || mPause) return;
        mCurrentState.OnUpdate();
    }

    public void Pause(bool pause) => mPause = pause;

    public void Stop()
    {
        if (mCurrentState == null) return;
        mCurrentState.OnExit();
        mCurrentState = null;
    }
}
