using Engine.Core;
using Engine.Tests.TestSupport;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

/// <summary>The test host with frames as long as a test says.</summary>
internal sealed class TweenHarness : IDisposable
{
    /// <param name="writeResources">Fills the host's private resource folder first.</param>
    public TweenHarness(Action<string>? writeResources = null)
    {
        Test = new TestHost(writeResources: writeResources);
        // Frames here are as long as a test says; the game clock's stall guard would cut them.
        Host.Clock.MaxFrameSeconds = 100;
        Test.Frames(1, 0);
    }

    public TestHost Test { get; }

    public ManualClock Clock => Test.Clock;

    public Host Host => Test.Host;

    public TweenSystem Tweens => TweenSystem.Of(Host);

    public double Now => Host.Clock.GameTime;

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="seconds"/> each.</summary>
    public void Frames(int count, double seconds) => Test.Frames(count, seconds);

    public void Dispose() => Test.Dispose();
}
