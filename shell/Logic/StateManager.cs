using Engine.Logging;

namespace Shell;

/// <summary>The boot state machine: states by their class's full name, one current state.</summary>
public sealed class StateManager
{
    private readonly Dictionary<string, StateBase> _states = new(StringComparer.Ordinal);
    private StateBase? _mCurrentState;
    private bool _mPause;

    public StateBase? CurrentState => _mCurrentState;

    public bool IsPaused => _mPause;

    /// <summary>Stores the state under its class's full name; a second state of one class is ignored.</summary>
    public void AddState(StateBase state) => _states.TryAdd(state.GetType().FullName!, state);

    public void EnterState(StateBase? state)
    {
        if (state == null) return;
        _mCurrentState?.OnExit();
        _mCurrentState = state;
        state.OnEnter();
    }

    public void EnterState(string name)
    {
        if (!_states.TryGetValue(name, out var state))
        {
            Log.Error("主逻辑状态:" + name + "不存在");
            return;
        }
        EnterState(state);
    }

    public void EnterState(Type type) => EnterState(type.FullName!);

    public void Update()
    {
        if (_mCurrentState == null || _mPause) return;
        _mCurrentState.OnUpdate();
    }

    public void Pause(bool pause) => _mPause = pause;

    public void Stop()
    {
        if (_mCurrentState == null) return;
        _mCurrentState.OnExit();
        _mCurrentState = null;
    }
}
