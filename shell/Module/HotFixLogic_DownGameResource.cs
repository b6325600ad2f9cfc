using Engine.Logging;
using Kest.Framework.DownLoader;
using VelmHotFixFramework;

namespace Shell;

/// <summary>
/// Fetches the game scene's bundles that are missing or differ from the catalogue (on entry). A
/// batch that ended with failures opens the retry/quit box (each failed file is logged with its
/// code); a retry fetches every bundle of the scene still not complete.
/// </summary>
public sealed class HotFixLogic_DownGameResource : HotFixStateBase
{
    public const string CheckingText = "正在检查场景资源...";
    public const string DownloadingText = "正在下载场景资源...";
    public const string FileFailedLog = "下载场景资源失败,是否重试?code:";
    public const string FailedText = "下载场景资源失败,是否重试?";

    private ChangeSceneState _changeSceneState;
    private readonly BundleGroupDownload _fetch;

    public HotFixLogic_DownGameResource(HotFixStateManager manager) : base(manager)
    {
        _fetch = new BundleGroupDownload(DownloadingText, FailedText, FileFailedLog, OnEnter,
            () => mManager.EnterState(typeof(HotFixLogic_LoadGameResource)));
    }

    public ChangeSceneState State => _changeSceneState;

    public IReadOnlyList<DownLoaderTask> errorTask => _fetch.ErrorTasks;

    public override void OnEnter()
    {
        _changeSceneState = ChangeSceneState.inited;
        var scene = ModuleScene.instance.Name;
        Log.Info("下载场景资源:" + scene);
        LoadingPanel.instance?.SetTextInfo(CheckingText, -1);
        var files = _fetch.NextFiles(scene, 0, logNames: true);
        if (files.Count == 0)
        {
            mManager.EnterState(typeof(HotFixLogic_LoadGameResource));
            return;
        }
        LoadingPanel.instance?.SetTextInfo(DownloadingText, -1);
        _fetch.Start(files);
    }
}
