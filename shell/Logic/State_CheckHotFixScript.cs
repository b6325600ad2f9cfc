namespace Shell;

/// <summary>Looks for the script package (bundle locations only; location 0 never enters it).</summary>
public sealed class State_CheckHotFixScript : StateBase
{
    public State_CheckHotFixScript(StateManager manager) : base(manager) { }
}
