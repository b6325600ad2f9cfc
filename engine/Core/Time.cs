namespace Engine.Core;

/// <summary>The current host's clock, read once per frame.</summary>
public static class Time
{
    private static FrameClock Clock => Host.Current?.Clock ?? throw new InvalidOperationException("Time needs a current host.");

    /// <summary>Game seconds since start-up (scaled).</summary>
    public static float time => (float)Clock.GameTime;

    public static double timeAsDouble => Clock.GameTime;

    public static float deltaTime => Clock.Delta;

    public static float unscaledDeltaTime => Clock.UnscaledDelta;

    /// <summary>Real seconds since start-up (unscaled).</summary>
    public static float realtimeSinceStartup => (float)Clock.RealTime;

    public static float timeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }

    public static long frameCount => Clock.FrameCount;
}
