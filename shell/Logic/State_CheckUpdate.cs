namespace Shell;

/// <summary>The first step of the resource-update chain of the bundle locations.</summary>
public sealed class State_CheckUpdate : StateBase
{
    public State_CheckUpdate(StateManager manager) : base(manager) { }

    public override void OnEnter() => mManager.EnterState(typeof(State_LoadResConfig));
}
