namespace Shell;

/// <summary>
/// The end of the script chain. The game is compiled in, so there is nothing to load: the boot
/// goes on to start the module host.
/// </summary>
public sealed class State_LoadHotFixScript : StateBase
{
    public State_LoadHotFixScript(StateManager manager) : base(manager) { }

    public override void OnEnter() => mManager.EnterState(typeof(State_LoadAllScript));
}
