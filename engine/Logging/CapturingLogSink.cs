namespace Engine.Logging;

/// <summary>Keeps every entry in memory so tests can assert exact texts.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }

    public void Write(in LogEntry entry) { lock (_entries) _entries.Add(entry); }

    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_entries)
            return _entries.Exists(e => e.Text.Contains(text, StringComparison.Ordinal) && (level == null || e.Level == level));
    }

    public int Count(string text)
    {
        lock (_entries) return _entries.Count(e => e.Text.Contains(text, StringComparison.Ordinal));
    }

    public void Clear() { lock (_entries) _entries.Clear(); }
}
