/*
 * Exercises the persistent game store: guide flags, daily task counters, the stored day, and the
 * two properties that raise bus events when written. Each test takes the HotFixDataManager
 * singleton through a new GameWorld, calls Init where stored values matter, and compares the
 * store's properties with the raw Prefs entries. A second Init on the same world plays the part of
 * a later launch.
 */
using Engine.Storage;
using Game;

namespace Game.Tests.Logic;

public sealed class HotFixDataManagerTests
{
    /// <summary>
    /// Counters, done flags and box flags are joined because a day change has to reset all three
    /// groups together.
    /// </summary>
    private static readonly string[] TaskKeys = DailyTaskKeys.Counters.Concat(DailyTaskKeys.Done).Concat(DailyTaskKeys.Boxes).ToArray();

    [Fact]
    public void A_first_run_starts_from_the_defaults_and_stores_today()
    {
        using var world = new GameWorld();
        var store = world.Store;

        store.Init();

        Assert.Equal(0, store.HighestScore);
        Assert.True(store.AudioOn);
        // Despite the names, true from these getters means the guide is still due; finishing one
        // stores 1 and turns its getter false.
        Assert.True(store.GetFirstPlayGuide());
        Assert.True(store.GetFirstGameOverGuide());
        Assert.True(store.GetFirstBoomGuideOver());
        Assert.True(store.GetFirstLightGuideOver());
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { store.TotalBegin, store.TotalEnd, store.TotalClear, store.Combo2Battle, store.CostBoom, store.TotalProps, store.TotalScore, store.TotalRevive, store.Score2Battle });
        Assert.False(store.GetTotalBeginDone() || store.GetScore2BattleDone() || store.GetDailyTaskSmallBoxDone() || store.GetDailyTaskBigBoxDone());
        Assert.Equal(store.TodayText(), Prefs.GetString(DailyTaskKeys.Today));
        Assert.Equal(store.TodayText(), store.Today);
        Assert.Contains(world.Log.Entries, e => e.Text == "获取需要发射引导 = True");
    }

    [Fact]
    public void A_finished_guide_is_stored_and_no_longer_due()
    {
        using var world = new GameWorld();
        world.Store.Init();
        world.Store.SetFirstBoomGuideOver();

        Assert.Equal(1, Prefs.GetInt(HotFixDataManager.FirstBoomGuideKey));
        Assert.False(world.Store.GetFirstBoomGuideOver());
        Assert.True(world.Store.GetFirstLightGuideOver());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_stored_day_decides_whether_the_task_progress_survives(int daysLater, bool cleared)
    {
        using var world = new GameWorld();
        var store = world.Store;
        store.Config = GameWorld.Config();
        store.Init();
        string stored = store.Today;
        // Written straight to Prefs, behind the store's back, so the ones can reach its properties
        // only when the second Init loads them.
        foreach (var key in TaskKeys) Prefs.SetInt(key, 1);

        world.Wall.Now = world.Wall.Now.AddDays(daysLater);
        store.Init();

        Assert.All(TaskKeys, k => Assert.Equal(cleared ? 0 : 1, Prefs.GetInt(k)));
        Assert.Equal(cleared ? 0 : 1, store.TotalBegin);
        Assert.Equal(cleared ? 0 : 1, store.Score2Battle);
        // Today still holds the day that was stored before this Init, while Prefs already has the
        // current one. With daysLater 1 the two therefore differ, and code that compares them
        // after Init relies on that.
        Assert.Equal(stored, store.Today);
        Assert.Equal(store.TodayText(), Prefs.GetString(DailyTaskKeys.Today));
    }

    [Fact]
    public void Counters_stop_at_their_targets_and_the_one_game_score_stays_at_one()
    {
        using var world = new GameWorld();
        var store = world.Store;
        var config = GameWorld.Config(c => { c["TotalClearTarget"] = 50; c["TotalScoreTarget"] = 1000; c["Score2BattleTargetTimes"] = 3; });
        store.Config = config;
        store.Init();

        // The sum of 60 is cut to the target of 50; likewise 999 + 5 = 1004 below ends at 1000.
        store.SetTotalClear(30);
        store.SetTotalClear(30);
        store.SetTotalScore(999);
        store.SetTotalScore(5);
        store.SetScore2Battle();
        store.SetScore2Battle();

        Assert.Equal(50, store.TotalClear);
        Assert.Equal(50, Prefs.GetInt(DailyTaskKeys.TotalClear));
        Assert.True(store.GetTotalClearComplete());
        Assert.Equal(1000, store.TotalScore);
        // Two calls leave 1 although the target times are 3, and the task counts as complete at
        // that value. Complete and done are separate states: done stays false until its own setter
        // is called.
        Assert.Equal(1, store.Score2Battle);
        Assert.Equal(1, Prefs.GetInt("ScoreBattleKey"));
        Assert.True(store.GetScore2BattleComplete());
        Assert.False(store.GetScore2BattleDone());
        store.SetScore2BattleDone();
        Assert.True(store.GetScore2BattleDone());
        Assert.Equal(1, Prefs.GetInt("ScoreBattleDoneKey"));
    }

    [Fact]
    public void Reward_mode_raises_ShowSDK_for_every_true_and_never_for_false()
    {
        using var world = new GameWorld();
        world.Bus.Listen("ShowSDK");

        // The repeated true shows that the setter raises the event on each such write, not just on
        // a change of value.
        world.Store.Encourageuser = true;
        world.Store.Encourageuser = true;
        world.Store.Encourageuser = false;

        Assert.Equal(2, world.Bus.Count("ShowSDK"));
        Assert.False(world.Store.Encourageuser);
    }

    [Fact]
    public void Writing_the_volley_size_raises_BulletNum_with_it()
    {
        using var world = new GameWorld();
        world.Bus.Listen("BulletNum");

        world.Store.BulletNum = 4;
        world.Store.BulletNum = 7;

        Assert.Equal(new[] { "BulletNum 4", "BulletNum 7" }, world.Bus.Said);
        Assert.Equal(7, world.Store.BulletNum);
    }
}
