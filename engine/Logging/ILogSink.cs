namespace Engine.Logging;

/// <summary>
/// Where log entries end up (the console, a file, a test's list). The logger calls
/// <see cref="Write"/> for one entry at a time, in the order the entries were logged, from whatever
/// thread logged it; a sink attached to one logger needs no lock of its own.
/// </summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
