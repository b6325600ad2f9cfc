/*
 * Checks the countdown to local midnight, first through the static formatter alone and then
 * through a manager started in a GameWorld. The fake wall clock must be set and the bus listeners
 * added before Init, because Init already sends the first clock text.
 */
using Game;

namespace Game.Tests.Logic;

public sealed class BrickTimeManagerTests
{
    [Theory]
    [InlineData(1, "0:00:01")]
    [InlineData(59 * 60 + 7, "0:59:07")]
    [InlineData(10 * 3600 + 5 * 60 + 3, "10:05:03")]
    [InlineData(0, "0:00:00")]
    [InlineData(-5, "0:00:00")]
    public void The_clock_text_shows_whole_hours_minutes_and_seconds_never_below_zero(int seconds, string text) =>
        Assert.Equal(text, BrickTimeManager.Format(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void Midnight_refreshes_the_day_once_and_the_clock_counts_toward_the_next()
    {
        using var world = new GameWorld();
        world.Wall.Now = new DateTime(2025, 3, 14, 23, 59, 59);
        world.Bus.Listen("TimeCallback", "DailyTaskReflesh");

        new BrickTimeManager().Init();
        Assert.Equal(new[] { "TimeCallback 0:00:01" }, world.Bus.Said);

        // One second in, the clock stands at midnight and shows zero; the next second leaves
        // 23:59:59 of the new day.
        world.Seconds(2);
        Assert.Equal(new[] { "TimeCallback 0:00:01", "TimeCallback 0:00:00", "DailyTaskReflesh", "TimeCallback 23:59:59" }, world.Bus.Said);
    }

    [Fact]
    public void A_stall_past_midnight_shows_zero_and_rolls_over_once()
    {
        using var world = new GameWorld();
        world.Wall.Now = new DateTime(2025, 3, 14, 23, 59, 58);
        world.Bus.Listen("TimeCallback", "DailyTaskReflesh");
        new BrickTimeManager().Init();

        // Only the wall clock jumps, to 00:00:04; two played seconds make it 00:00:06, hence
        // 23:59:54.
        world.Wall.Now = world.Wall.Now.AddSeconds(6);
        world.Seconds(2);

        Assert.Equal(new[] { "TimeCallback 0:00:02", "TimeCallback 0:00:00", "DailyTaskReflesh", "TimeCallback 23:59:54" }, world.Bus.Said);
    }
}
