using Engine.Core;
using Engine.Logging;

namespace Sdk.Tracking;

/// <summary>
/// Saves the BI queue without holding up the main thread: there the rows are copied and the run's cipher
/// key is taken; the file's line is then made and written on a pool thread. One save runs at a
/// time; a save asked for meanwhile waits, and once the running one is done a single save of the rows as
/// they are then follows. Completions come back through the host's main-thread queue.
/// </summary>
public sealed class UploadQueueSaver
{
    private readonly Host _host;
    private readonly UploadQueueFile _file;
    private readonly Func<IReadOnlyList<uploadData>> _rows;
    private QueueKey? _key;
    private bool _again;

    // Only one save runs at a time, so its copy of the rows is kept for the next one.
    private QueuedRow[] _snapshot = Array.Empty<QueuedRow>();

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
        // The key is the run's: the writer thread cannot find the run by itself.
        _key ??= QueueKey.OfThisRun();
        var key = _key;
        var rows = _rows();
        int count = rows.Count;
        if (_snapshot.Length < count) _snapshot = new QueuedRow[Math.Max(count, _snapshot.Length * 2)];
        var snapshot = _snapshot;
        for (int i = 0; i < count; i++) snapshot[i] = QueuedRow.Of(rows[i]);
        IsSaving = true;
        Task.Run(() => WriteOffMainThread(snapshot, count, key));
    }

    private void WriteOffMainThread(QueuedRow[] snapshot, int count, QueueKey key)
    {
        Exception? failure = null;
        try
        {
            _file.Write(UploadQueueFile.Encode(snapshot.AsSpan(0, count), key));
        }
        catch (Exception ex)
        {
            // Nothing may escape onto the pool; the main thread reports it.
            failure = ex;
        }
        // The copy keeps no rows alive between saves.
        Array.Clear(snapshot, 0, count);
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
