/*
 * Tests the score keeper alone, calling its methods directly and not through the bus. Keeper
 * builds it over a fresh store with a view that records each call as text. Tests then compare
 * those texts, the recorded events and the store, advancing world.Seconds where the revive
 * countdown has to run.
 */
using Engine.Storage;
using EventDispatcher;
using Game;
using Shell;

namespace Game.Tests.Logic;

public sealed class BrickScoreManagerTests
{
    /// <summary>
    /// Anything the view was shown during Init is cleared, so the recorded texts begin with the
    /// test's own actions.
    /// </summary>
    private static (BrickScoreManager score, RecordingScoreView view) Keeper(GameWorld world, ZevozodAdaraConfig config)
    {
        world.Store.Config = config;
        world.Store.Init();
        world.Store.Revive = true;
        var view = new RecordingScoreView();
        var score = new BrickScoreManager(null, null, view);
        score.Init(config);
        view.Shown.Clear();
        return (score, view);
    }

    [Fact]
    public void A_broken_brick_scores_addscore_times_its_life_and_raises_the_best_score()
    {
        using var world = new GameWorld();
        world.Bus.Listen("CurrentScore");
        // Lives 5 and 3 at addscore 2 give 10 and then 6 points. Only the second passes the target
        // of 15, so score2battle appears once.
        var (score, view) = Keeper(world, GameWorld.Config(c => { c["addscore"] = 2; c["Score2BattleTarget"] = 15; }));

        score.AddScore(new IntValueEvent("ScoreAdd") { value = 5 });
        score.AddScore(new IntValueEvent("ScoreAdd") { value = 3 });

        Assert.Equal(new[] { "CurrentScore 10", "CurrentScore 16" }, world.Bus.Said);
        Assert.Equal(16, world.Store.CurrentScore);
        Assert.Equal(16, world.Store.AddScore);
        // The view's total takes the points of each call, 10 and 6, while the event carries the
        // running score, 10 and 16.
        Assert.Equal(new[] { "total 10", "highest 10", "total 6", "score2battle", "highest 16" }, view.Shown);
        Assert.Equal(16, Prefs.GetInt(HotFixDataManager.HighScoreKey));
    }

    /// <summary>
    /// The limit is strict: a score equal to reviveScore gets no offer, clears Revive and starts no
    /// countdown.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_revive_is_offered_only_above_reviveScore(int above, bool offered)
    {
        using var world = new GameWorld();
        world.Bus.Listen("GameSettle");
        var config = GameWorld.Config(c => c["addscore"] = 1);
        var (score, _) = Keeper(world, config);

        score.AddScore(new IntValueEvent("ScoreAdd") { value = config.reviveScore + above });
        score.GameOver();

        var settle = Assert.Single(world.Bus.Of<GameOverEvent>("GameSettle"));
        Assert.Equal(offered, settle.revive);
        Assert.Equal(config.reviveScore + above, settle.score);
        Assert.Equal(!offered, world.Store.Revive);
        Assert.Equal(offered, score.CountDownRoutine != null);
    }

    [Fact]
    public void The_countdown_shows_every_second_down_to_zero_then_settles_without_a_revive()
    {
        using var world = new GameWorld();
        world.Bus.Listen("GameSettle");
        var (score, view) = Keeper(world, GameWorld.Config(c => { c["addscore"] = 1; c["reviveScore"] = 0; c["reviveTime"] = 5; }));
        score.AddScore(new IntValueEvent("ScoreAdd") { value = 1 });
        view.Shown.Clear();

        score.GameOver();
        // The first number is shown at once, within GameOver, so five seconds are enough to bring
        // the remaining five, 4 to 0.
        Assert.Equal(new[] { "countdown 5" }, view.Shown);
        Assert.Equal(new[] { "GameSettle revive=True score=1 highest=1" }, world.Bus.Said);

        world.Seconds(5);
        Assert.Equal(new[] { "countdown 5", "countdown 4", "countdown 3", "countdown 2", "countdown 1", "countdown 0" }, view.Shown);
        // Showing 0 does not settle the game yet; the second GameSettle follows one second later,
        // six seconds after the game over.
        Assert.Single(world.Bus.Said);

        world.Seconds(1);
        Assert.Equal("GameSettle revive=False score=1 highest=1", world.Bus.Said[^1]);
        // Three more seconds add neither an event nor a number, which shows the routine ended
        // after settling.
        world.Seconds(3);
        Assert.Equal(2, world.Bus.Said.Count);
        Assert.Equal(6, view.Shown.Count);
    }
}
