namespace Shell;

/// <summary>Owner of the boot state machine, which it ticks every frame.</summary>
public sealed class VelmMainLogicManager : SingletonBehaviour<VelmMainLogicManager>
{
    private readonly StateManager mStateManager = new();

    public StateManager StateMachine => mStateManager;

    /// <summary>Adds the six boot states.</summary>
    public void Init()
    {
        mStateManager.AddState(new State_CheckUpdate(mStateManager));
        mStateManager.AddState(new State_LoadResConfig(mStateManager));
        mStateManager.AddState(new State_CheckHotFixScript(mStateManager));
        mStateManager.AddState(new State_LoadHotFixScript(mStateManager));
        mStateManager.AddState(new State_DownHotFixScript(mStateManager));
        mStateManager.AddState(new State_LoadAllScript(mStateManager));
    }

    /// <summary>
    /// With built-in resources (location 0) enters <see cref="State_LoadAllScript"/>; with bundles
    /// (locations 1 and 2) the resource-update chain, <see cref="State_CheckUpdate"/>; otherwise nothing.
    /// </summary>
    public void Begin()
    {
        if (GameConfig.GetConfResourceLocation() == (int)GameManagerResPath.Editor_Resource)
            mStateManager.EnterState(typeof(State_LoadAllScript));
        else if (GameConfig.IsUsingBundleRes())
            mStateManager.EnterState(typeof(State_CheckUpdate));
    }

    public void Stop() => mStateManager.Stop();

    protected override void Update() => mStateManager.Update();
}
