using Engine.Core;
using Engine.Logging;

namespace Sdk.Tracking;

/// <summary>
/// Saves the BI queue without holding up the main thread: there the rows are copied and the run's cipher
/// key is taken; the file's line is then made and written on a pool thread. One save runs at a
/// time; a save asked for meanwhile waits, and once the running one is done a single save of the rows as
/// they are then follows. Completions come back through the host's main-thread queue. The quit's save
/// (<see cref="SaveNow"/>) writes at once on the calling thread; a save that started before it and
/// finishes after it writes nothing, so the file never goes back to older rows.
/// </summary>
public sealed class UploadQueueSaver
{
    private readonly Host _host;
    private readonly Action<byte[]> _writeLine;
    private readonly Func<IReadOnlyList<uploadData>> _rows;
    private readonly Action? _completed;
    private readonly object _writeGate = new();
    private QueueKey? _key;
    private bool _again;
    private long _lastCopy;
    private long _lastWritten;

    // Only one save runs at a time, so its copy of the rows is kept for the next one.
    private QueuedRow[] _snapshot = Array.Empty<QueuedRow>();

    /// <param name="rows">The pending rows; read on the main thread only.</param>
    public UploadQueueSaver(Host host, UploadQueueFile file, Func<IReadOnlyList<uploadData>> rows)
        : this(host, file.Write, rows) { }

    /// <param name="writeLine">Writes the file's line; called on a pool thread, or on the quit's thread.</param>
    /// <param name="rows">The pending rows; read on the main thread only.</param>
    /// <param name="completed">Runs on the main thread after each save of <see cref="RequestSave"/> finished.</param>
    public UploadQueueSaver(Host host, Action<byte[]> writeLine, Func<IReadOnlyList<uploadData>> rows, Action? completed = null)
    {
        _host = host;
        _writeLine = writeLine;
        _rows = rows;
        _completed = completed;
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
        var key = Key();
        var rows = _rows();
        int count = rows.Count;
        if (_snapshot.Length < count) _snapshot = new QueuedRow[Math.Max(count, _snapshot.Length * 2)];
        var snapshot = _snapshot;
        for (int i = 0; i < count; i++) snapshot[i] = QueuedRow.Of(rows[i]);
        long copy = ++_lastCopy;
        IsSaving = true;
        Task.Run(() => WriteOffMainThread(snapshot, count, key, copy));
    }

    /// <summary>Writes the rows as they are now before returning (the quit path); a failure is logged. Main thread.</summary>
    public void SaveNow()
    {
        var rows = _rows();
        var copy = new QueuedRow[rows.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = QueuedRow.Of(rows[i]);
        var failure = Write(copy, copy.Length, Key(), ++_lastCopy);
        if (failure != null) Log.Error($"{UploadQueueFile.FileName} could not be saved at quit: {failure.Message}");
    }

    // The key is the run's: a writer thread cannot find the run by itself.
    private QueueKey Key() => _key ??= QueueKey.OfThisRun();

    private void WriteOffMainThread(QueuedRow[] snapshot, int count, QueueKey key, long copy)
    {
        var failure = Write(snapshot, count, key, copy);
        // The copy keeps no rows alive between saves.
        Array.Clear(snapshot, 0, count);
        _host.Queue.Post(() => Finish(failure));
    }

    private Exception? Write(QueuedRow[] rows, int count, QueueKey key, long copy)
    {
        try
        {
            var line = UploadQueueFile.Encode(rows.AsSpan(0, count), key);
            lock (_writeGate)
            {
                if (copy < _lastWritten) return null;
                _writeLine(line);
                _lastWritten = copy;
            }
            return null;
        }
        catch (Exception ex)
        {
            // Nothing may escape onto the pool; the main thread reports it.
            return ex;
        }
    }

    private void Finish(Exception? failure)
    {
        IsSaving = false;
        Completed++;
        if (failure != null) Log.Error($"{UploadQueueFile.FileName} could not be saved: {failure.Message}");
        _completed?.Invoke();
        if (!_again) return;
        _again = false;
        RequestSave();
    }
}
