namespace Shell;

/// <summary>Starts the module host; it stays current for the rest of the run.</summary>
public sealed class State_LoadAllScript : StateBase
{
    public State_LoadAllScript(StateManager manager) : base(manager) { }

    public override void OnEnter() => Singleton<HotFixLocalManager>.instance.Init();
}
