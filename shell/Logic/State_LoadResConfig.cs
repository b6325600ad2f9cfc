namespace Shell;

/// <summary>Fetches and loads the resource catalogue (bundle locations only; location 0 never enters it).</summary>
public sealed class State_LoadResConfig : StateBase
{
    public State_LoadResConfig(StateManager manager) : base(manager) { }
}
