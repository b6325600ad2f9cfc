namespace Engine.Logging;

/// <summary>Writes every entry as one line to standard error, level first.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            var err = Console.Error;
            err.Write('[');
            err.Write(entry.Level switch
            {
                LogLevel.Info => "info",
                LogLevel.Warning => "warn",
                LogLevel.Error => "error",
                _ => "exception",
            });
            err.Write("] ");
            err.WriteLine(entry.Text);
            if (entry.StackTrace.Length > 0) err.WriteLine(entry.StackTrace);
        }
    }
}
