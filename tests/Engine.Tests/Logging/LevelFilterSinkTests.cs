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

    [Fact]
    public void A_filter_on_a_switch_follows_what_the_host_s_log_sets_from_the_next_entry_on()
    {
        var inner = new CapturingLogSink();
        var logSwitch = new LogSwitch();
        using var host = new Engine.Core.Host(new Engine.Core.HostOptions
        {
            Backend = new Engine.Backends.Headless.HeadlessBackend(),
            ResourcesFolder = AppContext.BaseDirectory,
            LogSinks = new ILogSink[] { new LevelFilterSink(inner, logSwitch, LogLevel.Info, LogLevel.Info, LogLevel.Error) },
            LogSwitch = logSwitch,
        });

        host.Log.Warning("unset");
        host.Log.Switch.IsOn = false;
        host.Log.Warning("off");
        host.Log.Error("off error");
        host.Log.Switch.IsOn = true;
        host.Log.Info("on");

        Assert.Same(logSwitch, host.Log.Switch);
        Assert.Equal("unset|off error|on", string.Join('|', inner.Entries.Select(e => e.Text)));
    }
}
