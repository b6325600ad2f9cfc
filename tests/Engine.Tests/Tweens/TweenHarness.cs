using Engine.Backends.Headless;
using Engine.Core;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

/// <summary>A headless host on a manual clock, stepped by hand.</summary>
internal sealed class TweenHarness : IDisposable
{
    public TweenHarness(string? resources = null)
    {
        Host = new Host(new HostOptions
        {
            Backend = new HeadlessBackend(),
            Clock = Clock,
            ResourcesFolder = resources ?? Path.Combine(AppContext.BaseDirectory, "no-resources"),
        });
        // Frames here are as long as a test says; the game clock's stall guard would cut them.
        Host.Clock.MaxFrameSeconds = 100;
        Host.Tick();
    }

    public ManualClock Clock { get; } = new();

    public Host Host { get; }

    public TweenSystem Tweens => TweenSystem.Of(Host);

    public double Now => Host.Clock.GameTime;

    /// <summary>Advances the clock and runs one frame.</summary>
    public void Step(double seconds)
    {
        Clock.Advance(seconds);
        Host.Tick();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    public void Steps(int frames, double seconds)
    {
        for (int i = 0; i < frames; i++) Step(seconds);
    }

    public void Dispose() => Host.Dispose();
}
