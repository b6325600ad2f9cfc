namespace Shell;

/// <summary>
/// The module state machine: no pause, an unknown state name changes nothing and reports nothing, and
/// entering <see cref="HotFixLogic_ExitGame"/> skips the current state's exit (the game state's own
/// exit enters it).
/// </summary>
public sealed class HotFixStateManager
{
    private readonly StateMachine<HotFixStateBase> _machine = new(new StateMachineRules<HotFixStateBase>
    {
        EntrySkipsExit = static state => state is HotFixLogic_ExitGame,
    });

    public HotFixStateBase? CurrentState => _machine.Current;

    public void AddState(HotFixStateBase state) => _machine.Add(state);

    public void EnterState(HotFixStateBase? state) => _machine.Enter(state);

    public void EnterState(string name) => _machine.Enter(name);

    public void EnterState(Type type) => _machine.Enter(type);

    public void Update() => _machine.Update();

    public void Stop() => _machine.Stop();
}
