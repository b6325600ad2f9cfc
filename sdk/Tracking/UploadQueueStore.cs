using System.Collections.Concurrent;
using Engine.Core;
using Engine.Logging;

namespace Sdk.Tracking;

/// <summary>
/// The BI queue on disk for one run. The stored rows are read and parsed on a pool thread at the
/// start (a long queue takes a second to parse); until they are in, saves wait. A queue file that
/// does not read as rows is set aside under a name of its own; one that cannot be read at all is kept
/// as it is, as the preference store keeps its file, and the queue is saved apart in
/// "upload.txt.new" until a save finds the file readable again, when its rows rejoin the queue.
/// Everything but the file work runs on the main thread.
/// </summary>
public sealed class UploadQueueStore
{
    private static readonly TimeSpan s_quitWait = TimeSpan.FromSeconds(5);

    private readonly Host _host;
    private readonly UploadQueueFile _file;
    private readonly Action<List<uploadData>> _takeStored;
    private readonly ConcurrentQueue<string> _notes = new();
    private Task<Outcome>? _load;
    private QueueKey? _key;
    private volatile bool _held;
    private volatile bool _apartKept;
    private List<uploadData>? _recovered;
    private bool _saveWanted;

    /// <param name="rows">The pending rows; read on the main thread only.</param>
    /// <param name="takeStored">Puts stored rows, oldest first, before the rows queued since (main thread).</param>
    public UploadQueueStore(Host host, UploadQueueFile file, Func<IReadOnlyList<uploadData>> rows, Action<List<uploadData>> takeStored)
    {
        _host = host;
        _file = file;
        _takeStored = takeStored;
        Saver = new UploadQueueSaver(host, WriteLine, rows, AfterSave);
    }

    public UploadQueueFile File => _file;

    public UploadQueueSaver Saver { get; }

    /// <summary>True once the stored rows are in the queue (or there were none).</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>True while the queue file cannot be read and the queue is saved apart.</summary>
    public bool IsHeld => _held;

    /// <summary>Starts reading the stored rows on a pool thread; they join the queue in a later frame.</summary>
    public void BeginLoad()
    {
        // The cipher key belongs to the run, which only the main thread knows.
        var key = _key = QueueKey.OfThisRun();
        _load = Task.Run(() => Load(key));
        _load.ContinueWith(t => _host.Queue.Post(() => FinishLoad(t)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Saves the queue off the main thread, or once the stored rows are in.</summary>
    public void RequestSave()
    {
        if (!IsLoaded)
        {
            _saveWanted = true;
            return;
        }
        Saver.RequestSave();
    }

    /// <summary>The quit's save: waits for the stored rows when they are not in yet, then writes before returning.</summary>
    public void SaveAtQuit()
    {
        if (!IsLoaded)
        {
            if (_load == null || !_load.Wait(s_quitWait))
            {
                Log.Warning($"{UploadQueueFile.FileName} was still being read at quit; the rows of this run are not saved.");
                return;
            }
            FinishLoad(_load);
        }
        Saver.SaveNow();
        LogNotes();
    }

    private Outcome Load(QueueKey key)
    {
        var rows = new List<uploadData>();
        bool held = Keeps(_file.Read(key), apart: false, rows);
        var apart = _file.ReadApart(key);
        bool apartKept = Keeps(apart, apart: true, rows);
        if (held && apartKept) _notes.Enqueue($"Neither {UploadQueueFile.FileName} nor {ApartName} can be written over: the BI rows of this run stay in memory only.");
        return new Outcome(rows, held, apartKept, apart.State == QueueFileState.Read);
    }

    /// <summary>Takes a file's rows; true when the file must be kept as it is (it cannot be read, nor set aside).</summary>
    private bool Keeps(QueueFileContent content, bool apart, List<uploadData> rows)
    {
        switch (content.State)
        {
            case QueueFileState.Read:
                rows.AddRange(content.Rows);
                return false;
            case QueueFileState.Damaged:
                return !TrySetAside(content.Fault, apart);
            case QueueFileState.Unreadable:
                _notes.Enqueue(KeptNote(apart, $" ({content.Fault})"));
                return true;
            default:
                return false;
        }
    }

    private static string KeptNote(bool apart, string why) => apart
        ? $"{ApartName} could not be read{why}; it is kept as it is."
        : $"{UploadQueueFile.FileName} could not be read{why}; it is kept as it is, and new rows are queued apart in {ApartName} until it can be read.";

    private bool TrySetAside(string fault, bool apart)
    {
        var name = apart ? ApartName : UploadQueueFile.FileName;
        try
        {
            var aside = _file.SetAside(apart);
            _notes.Enqueue($"{name} could not be read: {fault}. It was set aside as {Path.GetFileName(aside)}; the BI queue goes on without its rows.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _notes.Enqueue(KeptNote(apart, $": {fault}, nor set aside ({ex.Message})"));
            return false;
        }
    }

    private void FinishLoad(Task<Outcome> load)
    {
        if (IsLoaded) return;
        IsLoaded = true;
        var outcome = load.IsCompletedSuccessfully
            ? load.Result
            : Failed(load.Exception?.GetBaseException().Message ?? "the read was cancelled");
        _held = outcome.Held;
        _apartKept = outcome.ApartKept;
        LogNotes();
        _takeStored(outcome.Rows);
        // Rows found apart belong in the queue file again as soon as it can take them.
        if (_saveWanted || (outcome.ApartRead && !outcome.Held))
        {
            _saveWanted = false;
            Saver.RequestSave();
        }
    }

    private Outcome Failed(string why)
    {
        _notes.Enqueue(KeptNote(apart: false, $" ({why})"));
        return new Outcome(new List<uploadData>(), Held: true, ApartKept: true, ApartRead: false);
    }

    /// <summary>Writes a save's line where it belongs; while held, also looks whether the queue file reads again. Any thread.</summary>
    private void WriteLine(byte[] line)
    {
        if (!_held)
        {
            _file.Write(line);
            if (!_apartKept) _file.DeleteApart();
            return;
        }
        if (_apartKept) return;
        _file.WriteApart(line);
        if (Volatile.Read(ref _recovered) == null) LookAgain();
    }

    private void LookAgain()
    {
        var main = _file.Read(_key!);
        if (main.State == QueueFileState.Damaged && !TrySetAside(main.Fault, apart: false)) return;
        if (main.State == QueueFileState.Unreadable) return;
        Volatile.Write(ref _recovered, main.Rows);
    }

    private void AfterSave()
    {
        LogNotes();
        var recovered = Interlocked.Exchange(ref _recovered, null);
        if (recovered == null || !_held) return;
        _held = false;
        Log.Info($"{UploadQueueFile.FileName} can be read again: its {recovered.Count} rows rejoin the BI queue.");
        _takeStored(recovered);
        Saver.RequestSave();
    }

    private void LogNotes()
    {
        while (_notes.TryDequeue(out var note)) Log.Warning(note);
    }

    private static string ApartName => UploadQueueFile.FileName + UploadQueueFile.ApartSuffix;

    private sealed record Outcome(List<uploadData> Rows, bool Held, bool ApartKept, bool ApartRead);
}
