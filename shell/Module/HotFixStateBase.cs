namespace Shell;

/// <summary>A state of the module machine; the base hooks do nothing.</summary>
public abstract class HotFixStateBase : IMachineState
{
    protected readonly HotFixStateManager mManager;

    protected HotFixStateBase(HotFixStateManager manager) { mManager = manager; }

    public virtual void OnEnter() { }

    public virtual void OnUpdate() { }

    public virtual void OnExit() { }
}
