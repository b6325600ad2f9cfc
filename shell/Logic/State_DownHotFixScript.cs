namespace Shell;

/// <summary>Fetches the script package (bundle locations only; location 0 never enters it). The package is never loaded or run.</summary>
public sealed class State_DownHotFixScript : StateBase
{
    public State_DownHotFixScript(StateManager manager) : base(manager) { }
}
