namespace Engine.Core;

/// <summary>The current host's date and time of day (see <see cref="HostWallClock"/>).</summary>
public static class WallClock
{
    private static HostWallClock Clock =>
        HostWallClock.Of(Host.Current ?? throw new InvalidOperationException("WallClock needs a current host."));

    /// <summary>Local date and time.</summary>
    public static DateTime Now => Clock.Now;

    public static DateTime UtcNow => Clock.UtcNow;

    /// <summary>Sends the current application away for <paramref name="seconds"/>; see <see cref="HostWallClock.SimulateAway"/>.</summary>
    public static void SimulateAway(double seconds)
    {
        var host = Host.Current ?? throw new InvalidOperationException("WallClock needs a current host.");
        HostWallClock.Of(host).SimulateAway(host, seconds);
    }
}
