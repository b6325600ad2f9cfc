/*
 * Checks how the logic hub turns bus events into changes of the store, the props, the score and
 * the achievement bar. Hub prepares the store and initialises a BrickLogicManager, after which
 * most tests only raise events and read back the state or the recorded events. The GameWorld must
 * exist first, since it provides the store, the recorder and the clock that world.Seconds advances
 * for countdowns and coroutines.
 */
using EventDispatcher;
using Game;
using Shell;

namespace Game.Tests.Logic;

public sealed class BrickLogicManagerTests
{
    /// <summary>
    /// The store gets its configuration and is initialised before the hub. Revive is set after
    /// Store.Init so that each test starts with a revive still available.
    /// </summary>
    private static BrickLogicManager Hub(GameWorld world, ZevozodAdaraConfig config)
    {
        world.Store.Config = config;
        world.Store.Init();
        world.Store.Revive = true;
        var hub = new BrickLogicManager();
        hub.Init(config, new global::Game.ZevozodAdara());
        return hub;
    }

    private static void Raise(HotFixGameEvent e) => HotFixEventManager.instance.DispatchEvent(e);

    /// <summary>
    /// The value is a brick's life, which is multiplied by addscore; with addscore at 1, Score(11)
    /// gives 11 points.
    /// </summary>
    private static void Score(int life) => Raise(new IntValueEvent(GameEventName.ScoreAdd) { value = life });

    [Fact]
    public void A_revive_is_offered_once_per_game_and_again_after_a_restart()
    {
        using var world = new GameWorld();
        world.Bus.Listen(GameEventName.GameSettle);
        // Eleven points are just above the limit of 10, so the score qualifies and only the
        // used-up revive can refuse the second offer.
        var config = GameWorld.Config(c => { c["addscore"] = 1; c["reviveScore"] = 10; });
        Hub(world, config);

        Score(11);
        Raise(new HotFixGameEvent(GameEventName.GameOver));
        world.Seconds(1);
        Raise(new HotFixGameEvent(GameEventName.Revive));
        Assert.False(world.Store.Shooting);
        Raise(new HotFixGameEvent(GameEventName.GameOver));
        Raise(new HotFixGameEvent(GameEventName.GameRestart));
        // The restart has put the score back to 0, so the points must be earned again before a
        // revive can be offered.
        Score(11);
        Raise(new HotFixGameEvent(GameEventName.GameOver));

        Assert.Equal(new[] { true, false, true }, world.Bus.Of<GameOverEvent>(GameEventName.GameSettle).Select(e => e.revive));
    }

    [Fact]
    public void A_revive_ends_the_countdown_but_not_the_midnight_clock()
    {
        using var world = new GameWorld();
        world.Bus.Listen(GameEventName.GameSettle, GameEventName.TimeCallback);
        // The revive comes after 2 s of a 5 s countdown. The 10 s wait that follows would reach
        // its end, so a single GameSettle shows the countdown was stopped.
        Hub(world, GameWorld.Config(c => { c["addscore"] = 1; c["reviveScore"] = 0; c["reviveTime"] = 5; }));
        Score(1);
        Raise(new HotFixGameEvent(GameEventName.GameOver));
        world.Seconds(2);

        Raise(new HotFixGameEvent(GameEventName.Revive));
        // The count is taken after the revive, so the ten further ticks, one per second, can only
        // come from the midnight clock.
        int ticks = world.Bus.SaidOf(GameEventName.TimeCallback).Count;
        world.Seconds(10);

        Assert.Single(world.Bus.Of<GameOverEvent>(GameEventName.GameSettle));
        Assert.Equal(ticks + 10, world.Bus.SaidOf(GameEventName.TimeCallback).Count);
    }

    [Fact]
    public void A_restart_resets_the_running_game_and_spares_only_the_midnight_clock()
    {
        using var world = new GameWorld();
        var config = GameWorld.Config();
        Hub(world, config);
        world.Store.HighestScore = 500;
        // Each value is set away from what a restart gives, so a field that is not reset fails the
        // comparison below.
        var store = world.Store;
        (store.Battle, store.Revive, store.Shooting, store.GmePause, store.EverStarted, store.CurrentScore, store.ballAdd) = (7, false, true, true, true, 90, 3);
        int other = 0;
        world.Routines.StartMonoCoroutine(Forever(() => other++));
        world.Bus.Listen(GameEventName.BulletNum, GameEventName.TimeCallback);

        Raise(new HotFixGameEvent(GameEventName.GameRestart));
        // Zeroed after the restart, so any later step of the unrelated coroutine would show as a
        // count above 0.
        other = 0;
        world.Seconds(3);

        Assert.Equal((1, true, false, false, false, 0, 0), (store.Battle, store.Revive, store.Shooting, store.GmePause, store.EverStarted, store.CurrentScore, store.ballAdd));
        // The restart returns to battle 1, so the bullets are those of battle 1 and not of battle
        // 7.
        Assert.Equal(config.BulletCount(1), store.BulletNum);
        Assert.Equal("BulletNum " + config.BulletCount(1), world.Bus.Said[0]);
        Assert.Equal(500, store.HighestScore);
        Assert.Equal(0, other);
        Assert.Equal(3, world.Bus.SaidOf(GameEventName.TimeCallback).Count);
    }

    /// <summary>
    /// Never finishes by itself, so a counter that stands still proves the routine was stopped from
    /// outside.
    /// </summary>
    private static IEnumerator<object?> Forever(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    /// <summary>
    /// Type 1002 adds to the bombs, 1001 to the lasers, and 1003 changes neither count; three of
    /// type 1002 give boomNum + 3 and leave lightNum alone.
    /// </summary>
    [Theory]
    [InlineData(1002, 3, 3, 0)]
    [InlineData(1001, 2, 0, 2)]
    [InlineData(1003, 5, 0, 0)]
    public void Lucky_slot_prizes_add_bombs_or_lasers_and_nothing_else(int type, int num, int bombs, int lasers)
    {
        using var world = new GameWorld();
        var config = GameWorld.Config();
        var hub = Hub(world, config);

        world.Store.Encourageuser = true;
        // Assert.Single returns the one registered award callback, which is then called directly
        // as the SDK would.
        Assert.Single(world.SdkFacade.PropAwards)(type, num);

        Assert.Equal(config.boomNum + bombs, hub.propsManager!.boomnum);
        Assert.Equal(config.lightNum + lasers, hub.propsManager.ligntnum);
        Assert.Contains(world.Log.Entries, e => e.Text == $"type = {type}, num = {num}");
    }

    [Fact]
    public void Events_reach_the_store_and_the_props_lock()
    {
        using var world = new GameWorld();
        var hub = Hub(world, GameWorld.Config());
        var props = hub.propsManager!;

        Raise(new BoolValueEvent(GameEventName.GamePause) { value = true });
        Assert.True(world.Store.GmePause);
        Raise(new BoolValueEvent(GameEventName.GamePause) { value = false });
        Assert.False(world.Store.GmePause);

        Raise(new BallEvent(GameEventName.ShootBullet));
        Assert.False(world.Store.shootcomplete);
        // The sense is inverted: a GanShooting value of false sets the props' shooting flag, and
        // the end of the laser shot clears it.
        Raise(new BoolValueEvent(GameEventName.GanShooting) { value = false });
        Assert.True(props.shooting);
        Raise(new IntValueEvent(GameEventName.ShootLightComplete));
        Assert.False(props.shooting);
        Assert.True(world.Store.shootcomplete);

        // BoomNumChange adds its value to the bombs, while LightNumChange carries no number here
        // and leaves the lasers at the configured count.
        Raise(new IntValueEvent(GameEventName.BoomNumChange) { value = 2 });
        Raise(new HotFixGameEvent(GameEventName.LightNumChange));
        Assert.Equal(GameWorld.Config().boomNum + 2, props.boomnum);
        Assert.Equal(GameWorld.Config().lightNum, props.ligntnum);
    }

    /// <summary>
    /// In reward mode all 40 pending points move from AddScore to the bar's maxScore; otherwise
    /// they stay and maxScore remains 0.
    /// </summary>
    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 0)]
    public void A_made_row_feeds_the_achievement_bar_only_in_reward_mode(bool reward, int left)
    {
        using var world = new GameWorld();
        var hub = Hub(world, GameWorld.Config());
        world.Store.Encourageuser = reward;
        world.Store.AddScore = 40;

        Raise(new HotFixGameEvent(GameEventName.ARShow));

        Assert.Equal(left, world.Store.AddScore);
        Assert.Equal(40 - left, hub.achievementManager!.maxScore);
    }
}
