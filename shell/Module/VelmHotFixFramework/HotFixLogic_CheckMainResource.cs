using Shell;

namespace VelmHotFixFramework;

/// <summary>Decides, on its first tick, how the module's common resources are reached.</summary>
public sealed class HotFixLogic_CheckMainResource : HotFixStateBase
{
    public const string CheckingText = "检查是否有公共资源更新";

    private ChangeSceneState _changeSceneState;

    public HotFixLogic_CheckMainResource(HotFixStateManager manager) : base(manager) { }

    public override void OnEnter()
    {
        LoadingPanel.instance?.SetTextInfo(CheckingText, -1);
        _changeSceneState = ChangeSceneState.inited;
    }

    public override void OnUpdate()
    {
        if (_changeSceneState != ChangeSceneState.inited) return;
        _changeSceneState = ChangeSceneState.loading;
        if (!GameConfig.IsUsingBundleRes())
            mManager.EnterState(typeof(HotFixLogic_EnterGame));
        else if (GameConfig.IsStreamingAssets())
            mManager.EnterState(typeof(HotFixLogic_LoadMainResource));
        else if (ABLoadManager.instance?.CheckBSIAllDownload("common") == true)
            mManager.EnterState(typeof(HotFixLogic_DownMainResource));
        else
            mManager.EnterState(typeof(HotFixLogic_LoadMainResource));
    }
}
