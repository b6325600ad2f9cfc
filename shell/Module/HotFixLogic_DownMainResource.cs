using Kest.Framework.DownLoader;
using Shell;

namespace VelmHotFixFramework;

/// <summary>
/// Fetches the common bundles that are missing or differ from the catalogue, or, after a failed
/// attempt, only the files that failed. Failures open the retry/quit box.
/// </summary>
public sealed class HotFixLogic_DownMainResource : HotFixStateBase
{
    public const string CommonGroup = "common";
    public const string DownloadingText = "正在下载公共资源...";
    public const string FileFailedText = "下载公共资源失败,是否重试？ code:";
    public const string FailedText = "下载公共资源失败,是否重试？";

    private ChangeSceneState _changeSceneState;
    private readonly List<DownLoaderTask> _errorTask = new();
    private readonly DownloadAttempt _download = new();
    private readonly LoadingProgressLine _progress = new((done, total) => DownloadingText + "总下载:" + total + "KB,当前下载:" + done + "KB");

    public HotFixLogic_DownMainResource(HotFixStateManager manager) : base(manager) { }

    public ChangeSceneState State => _changeSceneState;

    public IReadOnlyList<DownLoaderTask> errorTask => _errorTask;

    public override void OnEnter()
    {
        LoadingPanel.instance?.SetTextInfo(DownloadingText, -1);
        _changeSceneState = ChangeSceneState.inited;
    }

    public override void OnUpdate()
    {
        if (_changeSceneState != ChangeSceneState.inited) return;
        _changeSceneState = ChangeSceneState.loading;
        var files = new List<BundleInfo>();
        if (_errorTask.Count == 0)
        {
            var loader = ABLoadManager.instance!;
            foreach (var name in loader.GetAllNeedDownloadFile(CommonGroup)) files.Add(BundleRecords.ForBundle(loader, name, 1));
        }
        else
        {
            foreach (var task in _errorTask) files.Add(task.mDownLoadTaskInfo.bundleInfo);
        }
        _errorTask.Clear();
        _progress.Reset();
        _download.Start(files, Process, Complete, Faild);
    }

    private void Process(int downloaded, int total, int speed) => _progress.Show(downloaded, total);

    private void Faild(DownLoaderTask task, string error, long code)
    {
        PartialDownload.DropOn416(task, code);
        _errorTask.Add(task);
        RetryNotice.Ask(FileFailedText + code, Retry);
    }

    private void Complete()
    {
        if (_errorTask.Count > 0)
        {
            RetryNotice.Ask(FailedText, Retry);
            return;
        }
        mManager.EnterState(typeof(HotFixLogic_LoadMainResource));
    }

    private void Retry()
    {
        _download.StopRunning();
        OnEnter();
    }
}
