namespace Engine.Core;

/// <summary>
/// A host's date and time of day: its <see cref="Source"/> (the machine's clock unless a test gave
/// another) plus the time the application spent "away" in simulations. Independent of the frame
/// clock: game and real time do not move when the wall clock jumps, and the wall clock keeps going
/// while the frame clock is paused. One per host, kept in the host's <see cref="Host.Scope"/>.
/// </summary>
public sealed class HostWallClock
{
    private HostWallClock(IWallClock source) => Source = source;

    /// <summary>The clock of <paramref name="host"/>, made on first use over the machine's clock.</summary>
    public static HostWallClock Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Scope.GetOrAdd(static () => new HostWallClock(new SystemWallClock()));
    }

    /// <summary>Makes <paramref name="source"/> the clock of <paramref name="host"/> (a test's manual clock) and clears the away time.</summary>
    public static HostWallClock Use(Host host, IWallClock source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var clock = Of(host);
        clock.Source = source;
        clock.AwayTime = TimeSpan.Zero;
        return clock;
    }

    public IWallClock Source { get; private set; }

    /// <summary>The total time added by <see cref="SimulateAway"/>.</summary>
    public TimeSpan AwayTime { get; private set; }

    /// <summary>The current moment in UTC.</summary>
    public DateTime UtcNow => Source.UtcNow + AwayTime;

    /// <summary>The current moment in the source's zone; of kind <see cref="DateTimeKind.Local"/> when
    /// that is the machine's own zone, otherwise <see cref="DateTimeKind.Unspecified"/>.</summary>
    public DateTime Now
    {
        get
        {
            var zone = Source.LocalZone;
            var local = TimeZoneInfo.ConvertTimeFromUtc(UtcNow, zone);
            return ReferenceEquals(zone, TimeZoneInfo.Local) ? DateTime.SpecifyKind(local, DateTimeKind.Local) : local;
        }
    }

    /// <summary>
    /// Plays the application being sent to the background for <paramref name="seconds"/> and brought back:
    /// every component hears the pause (and preferences are saved), the wall clock then jumps forward by
    /// that much, and every component hears the resume. Runs on the host's thread, between frames or
    /// inside one; for tests and the debug command that tries the offline rewards.
    /// </summary>
    public void SimulateAway(Host host, double seconds)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (seconds < 0 || double.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "away time cannot be negative");
        host.SimulatePause(true);
        AwayTime += TimeSpan.FromSeconds(seconds);
        host.SimulatePause(false);
    }
}
