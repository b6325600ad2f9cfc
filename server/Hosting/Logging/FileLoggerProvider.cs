using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace RewardServer.Hosting.Logging;

/// <summary>
/// Writes the server's log lines to its <see cref="RotatingLogFile"/>: "time level category:
/// message", an exception's text on the lines below. An entry is bounded, so no one event can add
/// more than <see cref="MaxEntryChars"/> characters to the log.
/// </summary>
public sealed class FileLoggerProvider(RotatingLogFile file, TimeProvider time) : ILoggerProvider
{
    public const int MaxEntryChars = 16 * 1024;

    public ILogger CreateLogger(string categoryName) => new FileLogger(this, categoryName);

    private void Write(LogLevel level, string category, string message, Exception? exception) =>
        file.Append(Format(time.GetUtcNow(), level, category, message, exception));

    public void Dispose() => file.Dispose();

    internal static string Format(DateTimeOffset at, LogLevel level, string category, string message, Exception? exception)
    {
        var sb = new StringBuilder(message.Length + 64);
        sb.Append(at.ToLocalTime().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)).Append(' ')
            .Append(LevelName(level)).Append(' ').Append(category).Append(": ").Append(message);
        if (exception != null) sb.AppendLine().Append(exception);
        if (sb.Length > MaxEntryChars)
        {
            int left = sb.Length - MaxEntryChars;
            sb.Length = MaxEntryChars;
            sb.Append(CultureInfo.InvariantCulture, $" … ({left} characters left out)");
        }
        return sb.AppendLine().ToString();
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Trace => "trace",
        LogLevel.Debug => "debug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        LogLevel.Critical => "critical",
        _ => "none",
    };

    private sealed class FileLogger(FileLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            owner.Write(logLevel, category, formatter(state, exception), exception);
        }
    }
}
