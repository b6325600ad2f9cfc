using System.Globalization;
using System.Text;

namespace Engine.Logging;

/// <summary>
/// Writes every entry to a file as one line, "yyyy-MM-dd HH:mm:ss.fff [level] text" in local time,
/// followed by the stack trace's lines when there is one. Each line is flushed as it is written, so
/// a crash loses nothing that was logged. Safe to use from any thread. When the file cannot be
/// written any more (disk full, removed medium), it says so once on standard error and drops the
/// rest: the log never stops the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter _writer;
    private bool _closed;
    private bool _disposed;

    /// <param name="stream">A writable stream that the sink owns from now on.</param>
    /// <param name="path">The file's path, for messages.</param>
    public FileLogSink(Stream stream, string path)
    {
        ArgumentNullException.ThrowIfNull(stream);
        Path = path;
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true, NewLine = "\n" };
    }

    public string Path { get; }

    public void Write(in LogEntry entry)
    {
        var stamp = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            if (_closed) return;
            try
            {
                _writer.Write(stamp);
                _writer.Write(" [");
                _writer.Write(LevelName(entry.Level));
                _writer.Write("] ");
                _writer.WriteLine(entry.Text);
                if (entry.StackTrace.Length > 0) _writer.WriteLine(entry.StackTrace);
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException)
            {
                _closed = true;
                Console.Error.WriteLine($"[warn] The log file {Path} cannot be written ({ex.Message}); later lines are not kept in it.");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _closed = true;
            try { _writer.Dispose(); }
            catch (IOException) { }
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "error",
        _ => "exception",
    };
}
