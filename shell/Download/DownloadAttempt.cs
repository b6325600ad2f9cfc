using Kest.Framework.DownLoader;
using Kest.Framework.ResBundle;

namespace Shell;

/// <summary>
/// The running batch of one download state. A retry can be pressed while a batch still runs (a
/// failure box opens per failed file), so only the callbacks of the state's current batch are
/// passed on, and a retry stops the running batch before the state starts again.
/// </summary>
public sealed class DownloadAttempt
{
    private int _current;
    private BundleDownTask? _batch;

    /// <summary>The batch of the current attempt, or null.</summary>
    public BundleDownTask? Batch => _batch;

    /// <summary>Downloads <paramref name="files"/> from the resource server as a new batch; an older batch's callbacks are ignored from now on.</summary>
    public void Start(IReadOnlyList<BundleInfo> files, Action<int, int, int> process, Action complete, Action<DownLoaderTask, string, long> failed)
    {
        int attempt = ++_current;
        var res = ResManager.instance ?? throw new InvalidOperationException("ResManager is not running.");
        var batch = res.GetBundleResManager().DownBundleAsync(GameConfig.GetResDownloadAdress(), files,
            (done, total, speed) => { if (attempt == _current) process(done, total, speed); },
            () => { if (attempt == _current) complete(); },
            (task, error, code) => { if (attempt == _current) failed(task, error, code); });
        if (attempt == _current) _batch = batch;
    }

    /// <summary>Stops the running batch without callbacks and ignores anything it still reports.</summary>
    public void StopRunning()
    {
        _current++;
        _batch?.StopAllTask();
        _batch = null;
    }
}
