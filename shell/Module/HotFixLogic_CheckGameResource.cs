using VelmHotFixFramework;

namespace Shell;

/// <summary>Unloads the bundles of the last scene, then goes the location's way to the game scene's resources.</summary>
public sealed class HotFixLogic_CheckGameResource : HotFixStateBase
{
    private ChangeSceneState _changeSceneState;

    public HotFixLogic_CheckGameResource(HotFixStateManager manager) : base(manager) { }

    public ChangeSceneState State => _changeSceneState;

    public override void OnEnter() => _changeSceneState = ChangeSceneState.inited;

    public override void OnUpdate()
    {
        if (_changeSceneState != ChangeSceneState.inited) return;
        _changeSceneState = ChangeSceneState.loading;
        ABLoadManager.instance?.ClearGameRes();
        switch ((GameManagerResPath)GameConfig.GetConfResourceLocation())
        {
            case GameManagerResPath.Local_Bundle_StreamingAssets:
                mManager.EnterState(typeof(HotFixLogic_LoadGameResource));
                break;
            case GameManagerResPath.Local_Bundle_Cache:
                mManager.EnterState(typeof(HotFixLogic_DownGameResource));
                break;
            case GameManagerResPath.Editor_Resource:
                mManager.EnterState(typeof(HotFixLogic_EnterGame));
                break;
        }
    }
}
