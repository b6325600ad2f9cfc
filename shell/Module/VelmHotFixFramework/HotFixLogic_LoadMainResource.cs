using Shell;

namespace VelmHotFixFramework;

/// <summary>Loads every common bundle, by the name as the catalogue gives it, then goes on to the game's resources.</summary>
public sealed class HotFixLogic_LoadMainResource : HotFixStateBase
{
    public const string LoadingText = "正在加载公共资源...";

    private ChangeSceneState _changeSceneState;

    public HotFixLogic_LoadMainResource(HotFixStateManager manager) : base(manager) { }

    public ChangeSceneState State => _changeSceneState;

    public override void OnEnter()
    {
        LoadingPanel.instance?.SetTextInfo(LoadingText, -1);
        _changeSceneState = ChangeSceneState.inited;
    }

    public override void OnUpdate()
    {
        if (_changeSceneState != ChangeSceneState.inited) return;
        _changeSceneState = ChangeSceneState.loading;
        var loader = ABLoadManager.instance!;
        foreach (var name in loader.GetAllNeedLoadFile(HotFixLogic_DownMainResource.CommonGroup)) loader.LoadAllAssetBundle(name);
        mManager.EnterState(typeof(HotFixLogic_CheckGameResource));
    }
}
