namespace Shell;

/// <summary>Starts the module host, once per run; it stays current for the rest of the run.</summary>
public sealed class State_LoadAllScript : StateBase
{
    private bool _started;

    public State_LoadAllScript(StateManager manager) : base(manager) { }

    public override void OnEnter()
    {
        // A script-package retry pressed after the game started comes through here again.
        if (_started) return;
        _started = true;
        Singleton<HotFixLocalManager>.instance.Init();
    }
}
