using Engine.Logging;
using Game;
using Kest.Framework.DownLoader;
using VelmHotFixFramework;

namespace Shell;

/// <summary>
/// Fetches the game scene's bundles that are missing or differ from the catalogue (on entry), or,
/// after a failed attempt, only the failed files, whose old tasks are stopped first.
/// </summary>
public sealed class HotFixLogic_DownGameResource : HotFixStateBase
{
    public const string CheckingText = "正在检查场景资源...";
    public const string DownloadingText = "正在下载场景资源...";
    public const string FileFailedLog = "下载场景资源失败,是否重试?code:";
    public const string FileFailedText = "下载场景资源失败,是否重试？code:";
    public const string FailedText = "下载场景资源失败,是否重试?";

    private ChangeSceneState _changeSceneState;
    private readonly List<DownLoaderTask> _errorTask = new();
    private readonly DownloadAttempt _download = new();
    private readonly LoadingProgressLine _progress = new((done, total) => DownloadingText + "总下载:" + total + "KB,当前下载:" + done + "KB");

    public HotFixLogic_DownGameResource(HotFixStateManager manager) : base(manager) { }

    public ChangeSceneState State => _changeSceneState;

    public IReadOnlyList<DownLoaderTask> errorTask => _errorTask;

    public override void OnEnter()
    {
        _changeSceneState = ChangeSceneState.inited;
        var scene = HotFixDataManager.instance.SceneName;
        Log.Info("下载场景资源:" + scene);
        LoadingPanel.instance?.SetTextInfo(CheckingText, -1);
        var files = new List<BundleInfo>();
        if (_errorTask.Count == 0)
        {
            var loader = ABLoadManager.instance!;
            foreach (var name in loader.GetAllNeedDownloadFile(scene))
            {
                Log.Info(name);
                files.Add(BundleRecords.ForBundle(loader, name, 0));
            }
        }
        else
        {
            foreach (var task in _errorTask)
            {
                task.Stop();
                files.Add(task.mDownLoadTaskInfo.bundleInfo);
            }
        }
        _errorTask.Clear();
        if (files.Count == 0)
        {
            mManager.EnterState(typeof(HotFixLogic_LoadGameResource));
            return;
        }
        LoadingPanel.instance?.SetTextInfo(DownloadingText, -1);
        _progress.Reset();
        _download.Start(files, Process, Complete, Faild);
    }

    private void Process(int downloaded, int total, int speed) => _progress.Show(downloaded, total);

    private void Faild(DownLoaderTask task, string error, long code)
    {
        PartialDownload.DropOn416(task, code);
        _errorTask.Add(task);
        Log.Error(FileFailedLog + code);
        RetryNotice.Ask(FileFailedText + code, Retry);
    }

    private void Complete()
    {
        if (_errorTask.Count > 0)
        {
            RetryNotice.Ask(FailedText, Retry);
            return;
        }
        mManager.EnterState(typeof(HotFixLogic_LoadGameResource));
    }

    private void Retry()
    {
        _download.StopRunning();
        OnEnter();
    }
}
