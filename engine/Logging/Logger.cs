using System.Globalization;

namespace Engine.Logging;

/// <summary>
/// The log of one host. Entries go to every sink at or above <see cref="MinimumLevel"/>; when
/// <see cref="Enabled"/> is false nothing is written. <see cref="MessageLogged"/> is raised for
/// every entry written, on the thread that logged it.
/// </summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();

    public bool Enabled { get; set; } = true;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public event Action<LogEntry>? MessageLogged;

    public void AddSink(ILogSink sink) { lock (_sinks) _sinks.Add(sink); }

    public void RemoveSink(ILogSink sink) { lock (_sinks) _sinks.Remove(sink); }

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
        ILogSink[] sinks;
        lock (_sinks) sinks = _sinks.ToArray();
        foreach (var s in sinks) s.Write(entry);
        MessageLogged?.Invoke(entry);
    }
}
