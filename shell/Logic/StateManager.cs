namespace Shell;

/// <summary>The boot state machine: pausable, and an unknown state name is logged.</summary>
public sealed class StateManager
{
    private readonly StateMachine<StateBase> _machine = new(new StateMachineRules<StateBase>
    {
        Pausable = true,
        UnknownStateLine = static name => "主逻辑状态:" + name + "不存在",
    });

    public StateBase? CurrentState => _machine.Current;

    public bool IsPaused => _machine.IsPaused;

    /// <summary>Stores the state under its class's full name; a second state of one class is ignored.</summary>
    public void AddState(StateBase state) => _machine.Add(state);

    public void EnterState(StateBase? state) => _machine.Enter(state);

    public void EnterState(string name) => _machine.Enter(name);

    public void EnterState(Type type) => _machine.Enter(type);

    public void Update() => _machine.Update();

    public void Pause(bool pause) => _machine.Pause(pause);

    public void Stop() => _machine.Stop();
}
