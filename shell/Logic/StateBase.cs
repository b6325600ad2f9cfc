namespace Shell;

/// <summary>A state of the boot machine; the base hooks do nothing.</summary>
public abstract class StateBase : IMachineState
{
    protected readonly StateManager mManager;

    protected StateBase(StateManager manager) { mManager = manager; }

    public virtual void OnEnter() { }

    public virtual void OnUpdate() { }

    public virtual void OnExit() { }
}
