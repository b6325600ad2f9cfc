using Engine.Logging;

namespace Engine.Tests.Logging;

public sealed class LevelFilterSinkTests
{
    [Theory]
    [InlineData(LogLevel.Warning, "warn error exception")]
    [InlineData(LogLevel.Info, "info warn error exception")]
    [InlineData(LogLevel.Error, "error exception")]
    public void Passes_on_only_the_entries_at_or_above_its_level(LogLevel minimum, string passed)
    {
        var inner = new CapturingLogSink();
        var filter = new LevelFilterSink(inner, minimum);
        foreach (var (level, text) in new[] { (LogLevel.Info, "info"), (LogLevel.Warning, "warn"), (LogLevel.Error, "error"), (LogLevel.Exception, "exception") })
            filter.Write(new LogEntry(level, text, ""));

        Assert.Equal(passed, string.Join(' ', inner.Entries.Select(e => e.Text)));
    }
}
