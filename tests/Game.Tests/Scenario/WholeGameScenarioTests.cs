/*
 * Plays a seeded game through the real UI handlers and checks the shared data store after each
 * volley. The loop aims, fires and waits for the round to close, until OnSettle records a
 * GameSettle event. That first settlement decides whether a revive countdown and a second
 * settlement must follow. A GameRestart event then has to reset the round, score and board while
 * keeping the highest score.
 */
using App;
using EventDispatcher;
using Game;
using Shell;
using TestSupport;

namespace Game.Tests.Scenario;

/// <summary>
/// Whole games on the real scene, headless: the cannon fires at changing angles, rounds cycle, rows
/// enter, and the board overflows into game over; then a revive offer runs out and a replay starts over.
/// </summary>
public sealed class WholeGameScenarioTests
{
    /// <summary>
    /// Settlements in order of arrival: the first comes from the overflow, and a second comes only
    /// if a revive was offered.
    /// </summary>
    private readonly List<GameOverEvent> _settles = new();

    private void OnSettle(HotFixGameEvent e)
    {
        // The values are copied into a new event, so the recorded settlement stays as it was heard
        // even if the sender changes its object later.
        if (e is GameOverEvent g) _settles.Add(new GameOverEvent { revive = g.revive, score = g.score, highestscore = g.highestscore });
    }

    [Fact]
    public void Rounds_cycle_until_the_board_overflows_then_the_revive_offer_runs_out_and_a_replay_starts_over()
    {
        using var shell = new AppHarness();
        GameRandom.instance.Reseed(20261226);
        AppBootstrap.CreateFirstScene(shell.Host);
        shell.Frames(10);
        var store = HotFixDataManager.instance;
        var game = Assert.IsType<global::Game.ZevozodAdara>(store.ZevozodAdara);
        var config = game.config!;
        var hub = game.brickUIManager!;
        var map = game.breakLogicManager!.mapManager!;
        var player = hub.UIPlayer!;
        HotFixEventManager.instance.AddEventListener(GameEventName.GameSettle, OnSettle);

        hub.UIStart!.BtnStartClick(hub.UIStart.transform.SceneObject);
        shell.Frames();
        // A new game opens with config.colNum rows holding active bricks; the same count is
        // expected after the restart.
        Assert.Equal(config.colNum, CountRowsWithBricks(map));

        float[] angles = { 0f, 35f, -35f, 48f, -48f, 15f, -20f };
        int rounds = 0, bestSeen = 0, lastScore = 0;
        while (_settles.Count == 0 && rounds < 120)
        {
            Assert.False(store.Shooting, $"round {store.Battle} can be aimed");
            int battle = store.Battle;
            player.gan!.LocalEulerAngles = new System.Numerics.Vector3(0, 0, angles[rounds % angles.Length]);
            player.GanShoot(player.gan.SceneObject, new Engine.UI.Events.PointerEventData());
            Assert.True(store.Shooting);

            // The volley flies, comes back, the praise closes the round and a new row enters (or the game ends).
            for (int i = 0; i < 60 * 60 && _settles.Count == 0 && !(store.shootcomplete && !store.Shooting); i++) shell.Frames();
            // The volley that overflows the board opens no next round, so the per-round checks
            // below must not run for it.
            if (_settles.Count > 0) break;

            Assert.Equal(battle + 1, store.Battle);
            Assert.True(map.brickroot!.ChildCount <= BrickMapManager.MaxRows, "at most seven rows at rest");
            Assert.True(store.CurrentScore >= lastScore, "the score never goes down");
            lastScore = store.CurrentScore;
            // The highest score must equal the best of this run, which holds only if the store
            // starts with no higher score saved. For scores 40 then 90, it must read 40 then 90.
            bestSeen = Math.Max(bestSeen, store.CurrentScore);
            Assert.Equal(bestSeen, store.HighestScore);
            rounds++;
        }

        Assert.True(rounds >= 3, $"several whole rounds were played before the board overflowed ({rounds})");
        var first = Assert.Single(_settles);
        Assert.True(first.score > 0);
        Assert.Equal(store.CurrentScore, first.score);
        Assert.Equal(store.HighestScore, first.highestscore);
        // The comparison is strict: a score equal to reviveScore gets no offer.
        Assert.Equal(first.score > config.reviveScore, first.revive);

        if (first.revive)
        {
            // No rewarded video exists here, so the countdown runs out into the final game over.
            shell.Frames(60 * (config.reviveTime + 2));
            // Letting the countdown expire raises GameSettle again, this time with revive false,
            // so the offer is not repeated.
            Assert.Equal(2, _settles.Count);
            Assert.False(_settles[1].revive);
        }

        // Read before the restart, because afterwards the store must still give this value while
        // CurrentScore returns to 0.
        int best = store.HighestScore;
        HotFixEventManager.instance.DispatchEvent(new HotFixGameEvent(GameEventName.GameRestart));
        shell.Frames(30);
        Assert.Equal(1, store.Battle);
        Assert.Equal(0, store.CurrentScore);
        Assert.Equal(best, store.HighestScore);
        Assert.False(store.Shooting);
        Assert.Equal(config.colNum, CountRowsWithBricks(map));
    }

    private static int CountRowsWithBricks(BrickMapManager map)
    {
        int rows = 0;
        var root = map.brickroot!;
        // A child without an entry in brickColDic is skipped, and a row whose bricks are all
        // inactive does not count. A row with several active bricks adds one.
        for (int i = 0; i < root.ChildCount; i++)
            if (map.brickColDic.TryGetValue(root.GetChild(i).SceneObject, out var row) && row.child.Exists(b => b.GetActiveState())) rows++;
        return rows;
    }
}
