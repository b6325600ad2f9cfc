using Kest.Framework.DownLoader;
using Shell;

namespace VelmHotFixFramework;

/// <summary>
/// Fetches the common bundles that are missing or differ from the catalogue. A batch that ended
/// with failures opens the retry/quit box; a retry fetches every common bundle still not complete.
/// </summary>
public sealed class HotFixLogic_DownMainResource : HotFixStateBase
{
    public const string CommonGroup = "common";
    public const string DownloadingText = "正在下载公共资源...";
    public const string FailedText = "下载公共资源失败,是否重试？";

    private ChangeSceneState _changeSceneState;
    private readonly BundleGroupDownload _fetch;

    public HotFixLogic_DownMainResource(HotFixStateManager manager) : base(manager)
    {
        _fetch = new BundleGroupDownload(DownloadingText, FailedText, null, OnEnter,
            () => mManager.EnterState(typeof(HotFixLogic_LoadMainResource)));
    }

    public ChangeSceneState State => _changeSceneState;

    public IReadOnlyList<DownLoaderTask> errorTask => _fetch.ErrorTasks;

    public override void OnEnter()
    {
        LoadingPanel.instance?.SetTextInfo(DownloadingText, -1);
        _changeSceneState = ChangeSceneState.inited;
    }

    public override void OnUpdate()
    {
        if (_changeSceneState != ChangeSceneState.inited) return;
        _changeSceneState = ChangeSceneState.loading;
        _fetch.Start(_fetch.NextFiles(CommonGroup, 1, logNames: false));
    }
}
