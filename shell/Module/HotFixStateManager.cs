namespace Shell;

/// <summary>The module state machine: states by their class's full name, one current state, no pause.</summary>
public sealed class HotFixStateManager
{
    private readonly Dictionary<string, HotFixStateBase> _states = new(StringComparer.Ordinal);
    private HotFixStateBase? _mCurrentState;

    public HotFixStateBase? CurrentState => _mCurrentState;

    public void AddState(HotFixStateBase state) => _states.TryAdd(state.GetType().FullName!, state);

    /// <summary>
    /// Makes the state current and runs its entry. The current state's exit runs first, except when
    /// entering <see cref="HotFixLogic_ExitGame"/>, which the game state's own exit enters.
    /// </summary>
    public void EnterState(HotFixStateBase? state)
    {
        if (state == null) return;
        if (state is not HotFixLogic_ExitGame) _mCurrentState?.OnExit();
        _mCurrentState = state;
        state.OnEnter();
    }

    /// <summary>Enters the named state; an unknown name changes nothing.</summary>
    public void EnterState(string name)
    {
        if (_states.TryGetValue(name, out var state)) EnterState(state);
    }

    public void EnterState(Type type) => EnterState(type.FullName!);

    public void Update() => _mCurrentState?.OnUpdate();

    public void Stop()
    {
        if (_mCurrentState == null) return;
        _mCurrentState.OnExit();
        _mCurrentState = null;
    }
}
