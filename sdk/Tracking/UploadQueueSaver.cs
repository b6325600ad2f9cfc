using Engine.Core;
using Engine.Logging;
using PvFrame.Net;

namespace Sdk.Tracking;

/// <summary>
/// Saves the BI queue without holding up the main thread: the rows are copied there, then turned into
/// the file's line and written on a thread of their own. One save runs at a time; a save asked for
/// meanwhile waits, and once the running one is done a single save of the rows as they are then follows.
/// Completions come back through the host's main-thread queue.
/// </summary>
public sealed class UploadQueueSaver
{
    private readonly Host _host;
    private readonly UploadQueueFile _file;
    private readonly Func<IReadOnlyList<uploadData>> _rows;
    private bool _again;

    /// <param name="rows">The pending rows; read on the main thread only.</param>
    public UploadQueueSaver(Host host, UploadQueueFile file, Func<IReadOnlyList<uploadData>> rows)
    {
        _host = host;
        _file = file;
        _rows = rows;
    }

    /// <summary>True from a save's start until its completion has run on the main thread.</summary>
    public bool IsSaving { get; private set; }

    /// <summary>Saves finished (written or failed) so far.</summary>
    public int Completed { get; private set; }

    /// <summary>Saves the rows as they are now, or after the save that is running. Main thread.</summary>
    public void RequestSave()
    {
        if (IsSaving)
        {
            _again = true;
            return;
        }
        var snapshot = TakeSnapshot();
        // The cipher's key is made on first use; make it here, not on the writer thread.
        _ = EncryUtil.aescode;
        IsSaving = true;
        Task.Factory.StartNew(() => WriteOffMainThread(snapshot), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Copies of the rows: the writer reads them while the main thread goes on changing the queue.</summary>
    public uploadData[] TakeSnapshot()
    {
        var rows = _rows();
        var copy = new uploadData[rows.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = rows[i].Copy();
        return copy;
    }

    private void WriteOffMainThread(uploadData[] snapshot)
    {
        Exception? failure = null;
        try
        {
            // A thread of this save only: the run's cipher key is found through the current host.
            _host.MakeCurrent();
            _file.Write(UploadQueueFile.Encode(snapshot));
        }
        catch (Exception ex)
        {
            failure = ex;
        }
        _host.Queue.Post(() => Finish(failure));
    }

    private void Finish(Exception? failure)
    {
        IsSaving = false;
        Completed++;
        if (failure != null) Log.Error($"{UploadQueueFile.FileName} could not be saved: {failure.Message}");
        if (!_again) return;
        _again = false;
        RequestSave();
    }
}
