using Kest.Framework.DownLoader;

namespace Shell;

/// <summary>
/// Fetches the script package that the catalogue names. It is stored and never loaded or run.
/// The state moves on also after a failure, leaving the failure box open.
/// </summary>
public sealed class State_DownHotFixScript : StateBase
{
    public const string DownloadingText = "正在下载逻辑资源...";
    public const string FileFailedText = "下载逻辑资源失败,是否重试?code:";

    private readonly DownloadAttempt _download = new();
    private readonly LoadingProgressLine _progress = new((done, total) => DownloadingText + "当前下载:" + done + "KB/总下载:" + total + "KB");

    public State_DownHotFixScript(StateManager manager) : base(manager) { }

    public override void OnEnter()
    {
        LoadingPanel.instance?.SetTextInfo(DownloadingText, -1);
        var name = ABLoadManager.instance?.GetFileMD5NameByAssetName(BundleFormat.ScriptPackageName) ?? string.Empty;
        _progress.Reset();
        _download.Start(new[] { BundleInfo.ForFile(name) }, Process, Complete, Faild);
    }

    private void Process(int downloaded, int total, int speed) => _progress.Show(downloaded, total);

    private void Faild(DownLoaderTask task, string error, long code)
    {
        PartialDownload.DropOn416(task, code);
        RetryNotice.Ask(FileFailedText + code, Retry);
    }

    private void Retry()
    {
        _download.StopRunning();
        OnEnter();
    }

    private void Complete() => mManager.EnterState(typeof(State_LoadHotFixScript));
}
