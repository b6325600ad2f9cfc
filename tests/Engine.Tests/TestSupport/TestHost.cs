using Engine.Backends.Headless;
using Engine.Core;
using Engine.Logging;

namespace Engine.Tests.TestSupport;

/// <summary>A headless host with a manual clock, a capturing log and a private resource folder.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(string? resources = null, string? dataFolder = null)
    {
        ResourceFolder = resources ?? Directory.CreateTempSubdirectory("res-").FullName;
        Backend = new HeadlessBackend();
        Host = new Host(new HostOptions
        {
            Backend = Backend,
            Clock = Clock,
            ResourcesFolder = ResourceFolder,
            DataFolder = dataFolder,
            LogSinks = new[] { LogSink },
        });
    }

    public ManualClock Clock { get; } = new();
    public HeadlessBackend Backend { get; }
    public Host Host { get; }
    public CapturingLogSink LogSink { get; } = new();
    public string ResourceFolder { get; }

    /// <summary>Advances the clock by one frame's time, then runs the frame.</summary>
    public void Step(double seconds = 1 / 60.0)
    {
        Clock.Advance(seconds);
        Host.Tick();
    }

    public void Steps(int frames, double seconds = 1 / 60.0)
    {
        for (int i = 0; i < frames; i++) Step(seconds);
    }

    public void WriteResource(string relativePath, string text)
    {
        var full = Path.Combine(ResourceFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose() => Host.Dispose();
}
