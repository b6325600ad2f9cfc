namespace Engine.Core;

/// <summary>
/// The per-frame view of time that a host exposes: game time (scaled), real time (unscaled),
/// the deltas of the current frame and the frame count. Values change only at the start of a frame.
/// </summary>
public sealed class FrameClock
{
    private readonly IClock _source;
    private double _lastReal;

    public FrameClock(IClock source)
    {
        _source = source;
        _lastReal = source.Now;
    }

    /// <summary>Game time in seconds since start-up, scaled by <see cref="TimeScale"/>.</summary>
    public double GameTime { get; private set; }

    /// <summary>Real time in seconds since start-up, unaffected by the time scale.</summary>
    public double RealTime { get; private set; }

    /// <summary>Scaled seconds between the previous frame and this one.</summary>
    public float Delta { get; private set; }

    /// <summary>Unscaled seconds between the previous frame and this one.</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Multiplies real elapsed time into game time. 1 by default; never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Max(0f, value);
    }
    private float _timeScale = 1f;

    public long FrameCount { get; private set; }

    /// <summary>Longest frame the game clock accepts, so a stall does not fast-forward the game.</summary>
    public double MaxFrameSeconds { get; set; } = 0.25;

    internal void BeginFrame()
    {
        double now = _source.Now;
        double real = Math.Max(0, now - _lastReal);
        _lastReal = now;
        RealTime += real;
        double clamped = Math.Min(real, MaxFrameSeconds);
        UnscaledDelta = (float)clamped;
        double scaled = clamped * _timeScale;
        Delta = (float)scaled;
        GameTime += scaled;
        FrameCount++;
    }
}
