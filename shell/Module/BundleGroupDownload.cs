using Engine.Logging;
using Kest.Framework.DownLoader;

namespace Shell;

/// <summary>
/// The fetch that both download states make of one catalogue group: every bundle of the group that
/// is missing or differs from the catalogue. The retry/quit box opens only once the batch has
/// settled (every file finished or failed), never while other files still download; a retry
/// fetches again every file of the group that is not complete, and a batch without failures moves
/// the state on.
/// </summary>
internal sealed class BundleGroupDownload
{
    private readonly List<DownLoaderTask> _errorTask = new();
    private readonly DownloadAttempt _download = new();
    private readonly LoadingProgressLine _progress;
    private readonly string _failedText;
    private readonly string? _fileFailedLog;
    private readonly Action _enterAgain;
    private readonly Action _done;

    /// <param name="downloadingText">The start of the progress line.</param>
    /// <param name="failedText">The box of a batch that ended with failures.</param>
    /// <param name="fileFailedLog">The error logged for a failed file, followed by its code; null logs none.</param>
    /// <param name="enterAgain">The state's entry, run by a retry.</param>
    /// <param name="done">Moves the state on once a batch ended without failures.</param>
    public BundleGroupDownload(string downloadingText, string failedText, string? fileFailedLog, Action enterAgain, Action done)
    {
        _progress = new LoadingProgressLine((got, total) => downloadingText + "总下载:" + total + "KB,当前下载:" + got + "KB");
        _failedText = failedText;
        _fileFailedLog = fileFailedLog;
        _enterAgain = enterAgain;
        _done = done;
    }

    /// <summary>The failed files of the latest batch.</summary>
    public IReadOnlyList<DownLoaderTask> ErrorTasks => _errorTask;

    /// <summary>
    /// The files of the next attempt: the bundles of <paramref name="group"/> that need a download
    /// (each name logged when <paramref name="logNames"/>). Files a failed batch left partial or
    /// missing are among them, as are files it never reached.
    /// </summary>
    public List<BundleInfo> NextFiles(string group, int assetType, bool logNames)
    {
        var files = new List<BundleInfo>();
        var loader = ABLoadManager.instance!;
        foreach (var name in loader.GetAllNeedDownloadFile(group))
        {
            if (logNames) Log.Info(name);
            files.Add(BundleRecords.ForBundle(loader, name, assetType));
        }
        return files;
    }

    /// <summary>Downloads <paramref name="files"/> as a new batch, the progress line shown from its first report.</summary>
    public void Start(List<BundleInfo> files)
    {
        _errorTask.Clear();
        _progress.Reset();
        _download.Start(files, Process, Complete, Failed);
    }

    private void Process(int downloaded, int total, int speed) => _progress.Show(downloaded, total);

    private void Failed(DownLoaderTask task, string error, long code)
    {
        PartialDownload.DropOn416(task, code);
        _errorTask.Add(task);
        if (_fileFailedLog != null) Log.Error(_fileFailedLog + code);
    }

    private void Complete()
    {
        if (_errorTask.Count > 0)
        {
            RetryNotice.Ask(_failedText, Retry);
            return;
        }
        _done();
    }

    private void Retry()
    {
        _download.StopRunning();
        _enterAgain();
    }
}
