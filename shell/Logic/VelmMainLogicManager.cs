namespace Shell;

/// <summary>Owner of the boot state machine, which it ticks every frame.</summary>
public sealed class VelmMainLogicManager : SingletonBehaviour<VelmMainLogicManager>
{
    private readonly StateManager _mStateManager = new();

    public StateManager StateMachine => _mStateManager;

    /// <summary>Adds the six boot states.</summary>
    public void Init()
    {
        _mStateManager.AddState(new State_CheckUpdate(_mStateManager));
        _mStateManager.AddState(new State_LoadResConfig(_mStateManager));
        _mStateManager.AddState(new State_CheckHotFixScript(_mStateManager));
        _mStateManager.AddState(new State_LoadHotFixScript(_mStateManager));
        _mStateManager.AddState(new State_DownHotFixScript(_mStateManager));
        _mStateManager.AddState(new State_LoadAllScript(_mStateManager));
    }

    /// <summary>
    /// With built-in resources (location 0) enters <see cref="State_LoadAllScript"/>; with bundles
    /// (locations 1 and 2) the resource-update chain, <see cref="State_CheckUpdate"/>; otherwise nothing.
    /// </summary>
    public void Begin()
    {
        if (GameConfig.GetConfResourceLocation() == (int)GameManagerResPath.Editor_Resource)
            _mStateManager.EnterState(typeof(State_LoadAllScript));
        else if (GameConfig.IsUsingBundleRes())
            _mStateManager.EnterState(typeof(State_CheckUpdate));
    }

    public void Stop() => _mStateManager.Stop();

    protected override void Update() => _mStateManager.Update();
}
