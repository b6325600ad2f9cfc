namespace Engine.Logging;

/// <summary>Passes on to another sink only the entries at or above a level (the console's warnings and errors).</summary>
public sealed class LevelFilterSink : ILogSink
{
    private readonly ILogSink _inner;

    public LevelFilterSink(ILogSink inner, LogLevel minimum)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        Minimum = minimum;
    }

    /// <summary>The lowest level passed on.</summary>
    public LogLevel Minimum { get; }

    public void Write(in LogEntry entry)
    {
        if (entry.Level >= Minimum) _inner.Write(entry);
    }
}
