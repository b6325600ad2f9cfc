using System.Globalization;

namespace Engine.Logging;

/// <summary>
/// The log of one host, safe to write from any thread. An entry at or above <see cref="MinimumLevel"/>
/// (and only while <see cref="Enabled"/>) goes to every sink, one entry at a time in one order for
/// all sinks, so a sink never sees two calls at once; a sink may be called from any thread. Then
/// the two log-message events are raised on the thread that logged:
/// <see cref="MessageLogged"/> only for entries logged on the main thread, and
/// <see cref="MessageLoggedThreaded"/> for every entry, so a main-thread entry reaches both.
/// A listener that throws does not stop the others; what a listener logs itself goes to the sinks
/// but raises no event again, so a listener cannot recurse through the log.
/// </summary>
public sealed class Logger
{
    [ThreadStatic] private static int s_raisingDepth;

    private readonly object _writeGate = new();
    private ILogSink[] _sinks = Array.Empty<ILogSink>();
    private volatile int _mainThreadId = Environment.CurrentManagedThreadId;

    public bool Enabled { get; set; } = true;

    /// <summary>
    /// The detail switch this log's sinks follow (a program hands the one of its run log); a layer
    /// with a debug switch of its own sets it, and the sinks decide what its state lets through.
    /// </summary>
    public LogSwitch Switch { get; set; } = new();

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Raised for each entry logged on the main thread, right after the sinks wrote it.</summary>
    public event Action<LogEntry>? MessageLogged;

    /// <summary>
    /// Raised for each entry logged on any thread, on that thread, right after the sinks wrote it.
    /// Listeners must be safe to call from any thread; work for game code goes through the host's queue.
    /// </summary>
    public event Action<LogEntry>? MessageLoggedThreaded;

    /// <summary>
    /// The thread whose entries raise <see cref="MessageLogged"/>: the thread that made the logger,
    /// or the host's main thread once a host owns it.
    /// </summary>
    internal int MainThreadId
    {
        get => _mainThreadId;
        set => _mainThreadId = value;
    }

    /// <summary>Attaches a sink; it receives every entry written after this call.</summary>
    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_writeGate)
        {
            var next = new ILogSink[_sinks.Length + 1];
            _sinks.CopyTo(next, 0);
            next[^1] = sink;
            _sinks = next;
        }
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_writeGate)
        {
            int i = Array.IndexOf(_sinks, sink);
            if (i < 0) return;
            var next = new ILogSink[_sinks.Length - 1];
            Array.Copy(_sinks, 0, next, 0, i);
            Array.Copy(_sinks, i + 1, next, i, _sinks.Length - i - 1);
            _sinks = next;
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text, string.Empty);

    public void Info(string format, params object?[] args) => Info(string.Format(CultureInfo.InvariantCulture, format, args));

    public void Warning(string text) => Write(LogLevel.Warning, text, string.Empty);

    public void Warning(string format, params object?[] args) => Warning(string.Format(CultureInfo.InvariantCulture, format, args));

    public void Error(string text) => Write(LogLevel.Error, text, string.Empty);

    public void Error(string format, params object?[] args) => Error(string.Format(CultureInfo.InvariantCulture, format, args));

    public void Exception(Exception ex, string? context = null) =>
        Write(LogLevel.Exception, context == null ? $"{ex.GetType().Name}: {ex.Message}" : $"{context}: {ex.GetType().Name}: {ex.Message}", ex.StackTrace ?? string.Empty);

    public void Write(LogLevel level, string text, string stackTrace)
    {
        if (!Enabled || level < MinimumLevel) return;
        var entry = new LogEntry(level, text, stackTrace);
        WriteToSinks(entry);
        if (s_raisingDepth > 0) return;
        s_raisingDepth++;
        try
        {
            if (Environment.CurrentManagedThreadId == _mainThreadId) Raise(MessageLogged, entry);
            Raise(MessageLoggedThreaded, entry);
        }
        finally { s_raisingDepth--; }
    }

    private void WriteToSinks(in LogEntry entry)
    {
        lock (_writeGate)
        {
            var sinks = _sinks;
            for (int i = 0; i < sinks.Length; i++)
            {
                // A failing sink (a full disk under a log file) must not take the caller down with it.
                try { sinks[i].Write(entry); }
                catch (Exception ex) { Console.Error.WriteLine($"[error] log sink {sinks[i].GetType().Name} failed: {ex.Message}"); }
            }
        }
    }

    private void Raise(Action<LogEntry>? handlers, in LogEntry entry)
    {
        if (handlers == null) return;
        // Enumerated in place: an invocation list copied at every entry was garbage at every line logged.
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
        {
            try { d(entry); }
            catch (Exception ex)
            {
                WriteToSinks(new LogEntry(LogLevel.Exception, $"Log listener {d.Method.Name}: {ex.GetType().Name}: {ex.Message}", ex.StackTrace ?? string.Empty));
            }
        }
    }
}
