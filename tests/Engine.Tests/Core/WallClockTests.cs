using Engine.Core;
using Engine.Tests.TestSupport;

namespace Engine.Tests.Core;

public class WallClockTests
{
    private sealed class PauseListener : Component
    {
        public readonly List<string> Heard = new();
        public Func<DateTime> Read = () => default;

        protected internal override void OnApplicationPause(bool paused) =>
            Heard.Add($"{(paused ? "pause" : "resume")} {Read():HH:mm:ss}");
    }

    [Fact]
    public void Manual_clock_gives_utc_and_local_time_in_its_zone_and_moves_only_when_told()
    {
        using var t = new TestHost();
        var zone = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");
        var manual = new ManualWallClock(new DateTime(2024, 2, 28, 20, 30, 0, DateTimeKind.Utc), zone);
        HostWallClock.Use(t.Host, manual);

        Assert.Equal(new DateTime(2024, 2, 29, 4, 30, 0), WallClock.Now);
        Assert.Equal(DateTimeKind.Unspecified, WallClock.Now.Kind);
        Assert.Equal(DateTimeKind.Utc, WallClock.UtcNow.Kind);
        t.Frames(10);
        Assert.Equal(new DateTime(2024, 2, 28, 20, 30, 0), WallClock.UtcNow);
        manual.Advance(90);
        Assert.Equal(new DateTime(2024, 2, 28, 20, 31, 30), WallClock.UtcNow);
    }

    [Fact]
    public void Away_pauses_jumps_the_clock_and_resumes_in_that_order_and_leaves_game_time_alone()
    {
        using var t = new TestHost();
        HostWallClock.Use(t.Host, new ManualWallClock(new DateTime(2024, 1, 1, 12, 0, 0, DateTimeKind.Utc)));
        var listener = new SceneObject("Listener").AddComponent<PauseListener>();
        listener.Read = () => WallClock.Now;
        t.Frames();
        listener.Heard.Clear(); // the start-up resume
        double gameTime = t.Host.Clock.GameTime;

        WallClock.SimulateAway(3600 * 5 + 61);

        Assert.Equal(new[] { "pause 12:00:00", "resume 17:01:01" }, listener.Heard);
        Assert.Equal(TimeSpan.FromSeconds(18061), HostWallClock.Of(t.Host).AwayTime);
        Assert.Equal(gameTime, t.Host.Clock.GameTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => WallClock.SimulateAway(-1));
    }

    [Fact]
    public void Each_host_has_its_own_clock_and_the_default_follows_the_machine()
    {
        using var a = new TestHost();
        var before = DateTime.UtcNow;
        var machine = HostWallClock.Of(a.Host).UtcNow;
        Assert.InRange(machine, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));

        using var b = new TestHost();
        HostWallClock.Use(b.Host, new ManualWallClock(new DateTime(2000, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        Assert.NotEqual(HostWallClock.Of(a.Host).UtcNow.Year, HostWallClock.Of(b.Host).UtcNow.Year);
    }
}
