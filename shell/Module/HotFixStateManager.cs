namespace Shell;

/// <summary>The module state machine: states by their class's full name, one current state, no pause.</summary>
public sealed class HotFixStateManager
{
    private readonly Dictionary<string, HotFixStateBase> states = new(StringComparer.Ordinal);
    private HotFixStateBase? mCurrentState;

    public HotFixStateBase? CurrentState => mCurrentState;

    public void AddState(HotFixStateBase state) => states.TryAdd(state.GetType().FullName!, state);

    /// <summary>
    /// Makes the state current and runs its entry. The current state's exit runs first, except when
    /// entering <see cref="HotFixLogic_ExitGame"/>, which the game state's own exit enters.
    /// </summary>
    public void EnterState(HotFixStateBase? state)
    {
        if (state == null) return;
        if (state is not HotFixLogic_ExitGame) mCurrentState?.OnExit();
        mCurrentState = state;
        state.OnEnter();
    }

    /// <summary>Enters the named state; an unknown name changes nothing.</summary>
    public void EnterState(string name)
    {
        if (states.TryGetValue(name, out var state)) EnterState(state);
    }

    public void EnterState(Type type) => EnterState(type.FullName!);

    public void Update() => mCurrentState?.OnUpdate();

    public void Stop()
    {
        if (mCurrentState == null) return;
        mCurrentState.OnExit();
        mCurrentState = null;
    }
}
