using Engine.Logging;
using Kest.Framework.DownLoader;

namespace Shell;

/// <summary>
/// Fetches the script package that the catalogue names. It is stored and never loaded or run, so a
/// failed download is logged and the boot goes on: a retry/quit box would stay open over the
/// running game, and its "quit" would end a game in play for a file nothing reads.
/// </summary>
public sealed class State_DownHotFixScript : StateBase
{
    public const string DownloadingText = "正在下载逻辑资源...";
    public const string FailedLog = "The script package could not be downloaded (code {0}); nothing reads it, so the game goes on without it.";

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
        Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, FailedLog, code));
    }

    private void Complete() => mManager.EnterState(typeof(State_LoadHotFixScript));
}
