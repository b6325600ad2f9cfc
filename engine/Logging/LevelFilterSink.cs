namespace Engine.Logging;

/// <summary>
/// Passes on to another sink only the entries at or above a level: a fixed one (the console's warnings
/// and errors), or one that follows a <see cref="LogSwitch"/> (one level while it is unset, one while
/// it is on, one while it is off).
/// </summary>
public sealed class LevelFilterSink : ILogSink
{
    private readonly ILogSink _inner;
    private readonly LogSwitch? _switch;
    private readonly LogLevel _unset, _on, _off;

    public LevelFilterSink(ILogSink inner, LogLevel minimum) : this(inner, null, minimum, minimum, minimum) { }

    public LevelFilterSink(ILogSink inner, LogSwitch? logSwitch, LogLevel whileUnset, LogLevel whileOn, LogLevel whileOff)
    {
        _inner = inner ?? throw new ArgumentNullException(nameof(inner));
        _switch = logSwitch;
        _unset = whileUnset;
        _on = whileOn;
        _off = whileOff;
    }

    /// <summary>The lowest level passed on now.</summary>
    public LogLevel Minimum => _switch?.IsOn switch
    {
        true => _on,
        false => _off,
        null => _unset,
    };

    public void Write(in LogEntry entry)
    {
        if (entry.Level >= Minimum) _inner.Write(entry);
    }
}
