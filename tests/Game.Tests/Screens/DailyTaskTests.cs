/*
 * Exercises the daily task board together with the data store, the saved preferences and the
 * reward popup. Board builds a world with edited task numbers, fills the row pool, opens the
 * screen and forwards settlement events to the popup. Tests then raise counters through the Update
 * methods, claim rows and boxes, and compare the texts, the store and the bus. Opening the board
 * already counts one begun round, which the expected numbers rely on.
 */
using EventDispatcher;
using Engine.Core;
using Engine.Storage;
using Game;
using Newtonsoft.Json.Linq;
using Shell;
using TestSupport;

namespace Game.Tests.Screens;

public sealed class DailyTaskTests
{
    /// <summary>
    /// The position in this array is the task index used by Row and Count, so the order must match
    /// that of the board.
    /// </summary>
    private static readonly string[] Titles =
    {
        "Start a round", "Over a round", "Clear blocks", "Combos above 100", "Use the boom item",
        "Use any items", "Get point upon 7000 in a round", "Cumulative point", "Repechage 1 time",
    };

    /// <summary>Rows 1 and 2 are worth 30 and 40 points; the boxes open at 0.3, 0.6 and 1.0 of the bar.</summary>
    private static void Points(JObject c)
    {
        // The nine rewards add up to 100 (30 + 40 + 5 × 5 + 3 + 2), so the points claimed read
        // directly as a percentage of the bar.
        c["TotalBeginProgress"] = 30;
        c["TotalEndProgress"] = 40;
        foreach (var key in new[] { "TotalClearProgress", "Combo2BattleProgress", "CostBoomProgress", "TotalPropsProgress", "Score2BattleProgress" })
            c[key] = 5;
        c["TotalScoreProgress"] = 3;
        c["TotalReviveProgress"] = 2;
        // Low targets let a few Update calls complete the first two tasks.
        c["TotalBeginTarget"] = 3;
        c["TotalEndTarget"] = 2;
        c["dailyTaskSlider"] = new JArray(0.3, 0.6, 1.0);
    }

    /// <summary>The board with its row pool, and the box popup fed from the bus as the UI hub feeds it.</summary>
    private sealed class Board : IDisposable
    {
        public readonly ScreensWorld W;
        public readonly UIDailyTaskUI Ui;
        public readonly UIDailyTaskSettleUI Popup;

        public Board(string? data = null, DateTime? now = null)
        {
            W = new ScreensWorld(dataFolder: data, editConfig: Points, now: now);
            // Listening starts before the screens open, so events raised while opening are
            // recorded too.
            W.Bus.Listen(GameEventName.ShowDailyTaskTip, GameEventName.ShowDailyTaskSettle, GameEventName.GamePause,
                GameEventName.BoomNumChange, GameEventName.LightNumChange);
            var row = ResManager.instance!.LoadPrefab(ScreensWorld.Module, UIDailyTaskUI.RowPool)!;
            // The pool must hold the rows before UIDailyTaskUI opens, since the board takes its
            // rows from it.
            GameObjectPoolManager.instance.AddEntry(UIDailyTaskUI.RowPool, row, 9, 9);
            Popup = W.Open<UIDailyTaskSettleUI>("UIDailyTaskSettle", underCanvas: true);
            Popup.Close(false);
            // Registered before the board opens, so a box claim reaches the popup during the same
            // dispatch.
            HotFixEventManager.instance.AddEventListener(GameEventName.ShowDailyTaskSettle, ShowDailyTaskSettle);
            Ui = W.Open<UIDailyTaskUI>("UIDailyTask", underCanvas: true);
            W.Frames();
        }

        private void ShowDailyTaskSettle(HotFixGameEvent e)
        {
            // Show in turn announces the props, so one tap on a box leads to the settlement event
            // and then the prop events.
            if (e is DailyTaskSettleEvent s) Popup.Show(s.currency, s.num1, s.num2);
        }

        /// <summary>
        /// The index is the task's position in Titles and stays the same when a claimed row moves
        /// down the list.
        /// </summary>
        public DailyTaskItem Row(int task) => Ui.m_DailyTaskInfos[task];

        public string Count(int task) => Row(task).content!.Value;

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// Expected text of an unfinished task: Red(1, 3) colours the 1 and leaves "/3" plain.
    /// </summary>
    private static string Red(int current, int target) => $"(<color=#FF0000>{current}</color>/{target})";

    private static string Green(int current, int target) => $"(<color=#00FF00>{current}</color>/{target})";

    [Fact]
    public void The_board_lists_the_nine_tasks_from_the_pool_and_counts_the_round_it_opens_in()
    {
        using var b = new Board();
        var c = b.W.Config;

        Assert.Equal(Titles, Enumerable.Range(0, 9).Select(i => b.Row(i).title!.Value));
        // An empty pool shows that the nine rows were taken from it and not created beside it.
        Assert.Empty(GameObjectPoolManager.instance.pools[UIDailyTaskUI.RowPool].pool);
        Assert.All(Enumerable.Range(0, 9), i => Assert.Same(b.Ui.scrollroot, b.Row(i).root.Transform.Parent));
        // No Update call was made: the 1 of 3 comes from opening the board, and the store must
        // agree.
        Assert.Equal(Red(1, 3), b.Count(0));
        Assert.Equal(Red(0, c.TotalClearTarget), b.Count(2));
        Assert.Equal(Red(0, c.Combo2BattleTargetTimes), b.Count(3));
        Assert.Equal("30", b.Row(0).getValue!.Value);
        Assert.Equal(1, b.W.Store.TotalBegin);
        Assert.Equal("0/100", b.Ui.progress!.Value);
        Assert.Equal(0f, b.Ui.barfg!.FillAmount);
        Assert.False(b.Ui.smallBox!.Interactable);
        Assert.False(b.Row(0).get!.Interactable);
    }

    [Fact]
    public void A_round_and_a_cleared_brick_count_and_a_task_past_its_target_shows_the_target_until_claimed()
    {
        using var b = new Board();
        var store = b.W.Store;

        b.Ui.UpdateTotalEnd();
        b.Ui.UpdateTotalClear(1);
        Assert.Equal(Red(1, 2), b.Count(1));
        Assert.Equal(Red(1, b.W.Config.TotalClearTarget), b.Count(2));
        Assert.Equal(1, store.TotalEnd);
        Assert.Equal(1, store.TotalClear);
        // The count is in the preferences straight after the update, without a separate save step.
        Assert.Equal(1, Prefs.GetInt(DailyTaskKeys.TotalClear));

        // With the earlier call this makes three finished rounds against a target of 2, and both
        // the text and the store must stop at 2.
        b.Ui.UpdateTotalEnd();
        b.Ui.UpdateTotalEnd();
        Assert.Equal(Green(2, 2), b.Count(1));
        Assert.Equal(2, store.TotalEnd);
        Assert.True(b.Row(1).get!.Interactable);
        // Reaching the target has to raise the tip through the bus, and GetNeedTip must give the
        // same answer when asked directly.
        Assert.True(b.W.Bus.Of<BoolValueEvent>(GameEventName.ShowDailyTaskTip).Last().value);
        Assert.True(b.Ui.GetNeedTip());
    }

    [Fact]
    public void Claimed_tasks_fill_the_bar_open_the_boxes_they_reach_and_count_no_more()
    {
        using var b = new Board();
        // The opening counted 1, so two more calls reach the begin target of 3; the two end calls
        // below reach 2 of 2.
        b.Ui.UpdateTotalBegin();
        b.Ui.UpdateTotalBegin();
        b.Ui.UpdateTotalEnd();
        b.Ui.UpdateTotalEnd();
        b.W.Frames();

        b.W.Tap(b.Row(0).get!.Transform);

        Assert.Equal("done", b.Row(0).getValue!.Value);
        Assert.False(b.Row(0).getStar!.SceneObject.ActiveSelf);
        Assert.False(b.Row(0).get!.Interactable);
        // A claimed row drops to the bottom, which is index 8 of nine.
        Assert.Equal(8, b.Row(0).root.Transform.GetSiblingIndex());
        Assert.Equal("30/100", b.Ui.progress!.Value);
        // 30 of 100 points is exactly the first threshold of 0.3, so a box must open when its mark
        // is reached, not only when it is passed.
        Assert.Equal(0.3f, b.Ui.barfg!.FillAmount, 4);
        Assert.True(b.Ui.smallBox!.Interactable);
        Assert.False(b.Ui.middleBox!.Interactable);
        Assert.True(b.W.Store.GetTotalBeginDone());
        Assert.True(b.W.Log.Contains("设置完成每日启动游戏"));

        b.W.Tap(b.Row(1).get!.Transform);

        Assert.Equal("70/100", b.Ui.progress.Value);
        // 30 + 40 = 70 points gives 0.7, past the 0.6 mark of the middle box but short of 1.0 for
        // the big one.
        Assert.Equal(0.7f, b.Ui.barfg.FillAmount, 4);
        Assert.True(b.Ui.smallBox.Interactable);
        Assert.True(b.Ui.middleBox.Interactable);
        Assert.False(b.Ui.bigBox!.Interactable);
        // Both finished tasks are claimed, so the tip goes out even though two boxes are still
        // waiting to be opened.
        Assert.False(b.Ui.GetNeedTip());
        Assert.False(b.W.Bus.Of<BoolValueEvent>(GameEventName.ShowDailyTaskTip).Last().value);

        // A claimed task no longer counts.
        b.Ui.UpdateTotalBegin();
        // The count stays at 3 in the white of a claimed task, and the store does not move to 4.
        Assert.Equal("(<color=#FFFFFF>3</color>/3)", b.Count(0));
        Assert.Equal(3, b.W.Store.TotalBegin);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_small_box_pays_one_to_three_bombs_and_lasers_shown_in_the_popup(int seed)
    {
        using var b = new Board();
        // Seeded before the tap, so the drawn amounts are repeatable; the seeds try several draws
        // against the same range.
        GameRandom.instance.Reseed(seed);
        // 30 points is the least that opens the small box.
        Reach(b, 30);

        b.W.Tap(b.Ui.smallBox!.Transform);

        Assert.True(b.W.Store.GetDailyTaskSmallBoxDone());
        Assert.False(b.Ui.smallBox.Interactable);
        Assert.Equal("img_dailytask_box_prop", b.Ui.smallBox.SceneObject.GetComponent<Engine.UI.Image>()!.Sprite!.Name);
        var paid = Assert.Single(b.W.Bus.Of<DailyTaskSettleEvent>(GameEventName.ShowDailyTaskSettle));
        // Currency 2 is the prop reward, which makes the popup show its prop group.
        Assert.Equal(2, paid.currency);
        // The popup reuses one int payload for both props, so what each event carried is read as it was heard.
        int bombs = Carried(b, GameEventName.BoomNumChange);
        int lasers = Carried(b, GameEventName.LightNumChange);
        // Both ends are included. The popup texts below are compared with these drawn amounts, so
        // no fixed numbers are needed.
        Assert.InRange(bombs, 1, 3);
        Assert.InRange(lasers, 1, 3);
        Assert.True(b.Popup.m_Inner!.ActiveSelf);
        Assert.True(b.Popup.propreward!.SceneObject.ActiveSelf);
        Assert.False(b.Popup.cashreward!.SceneObject.ActiveSelf);
        Assert.Equal(bombs.ToString(), b.Popup.boomNum!.Value);
        Assert.Equal(lasers.ToString(), b.Popup.lightNum!.Value);

        // The claim button closes the popup and resumes the game.
        b.W.Tap(b.Popup.btnclose);
        Assert.False(b.Popup.m_Inner.ActiveSelf);
        Assert.False(b.W.Bus.Of<BoolValueEvent>(GameEventName.GamePause).Last().value);

        // The box stays open.
        b.W.Tap(b.Ui.smallBox.Transform);
        // Still a single settlement after the second tap, so a claimed box cannot pay twice.
        Assert.Single(b.W.Bus.Of<DailyTaskSettleEvent>(GameEventName.ShowDailyTaskSettle));
    }

    [Fact]
    public void A_middle_box_whose_settlement_fails_stays_claimed_without_a_reward_and_resumes_the_game()
    {
        using var b = new Board();
        Reach(b, 70);
        // Show sends the pause (true) that the later resume (false) has to answer.
        b.Ui.Show();

        b.W.Tap(b.Ui.middleBox!.Transform);
        b.W.Frames();

        Assert.True(b.W.Store.GetDailyTaskMiddleBoxDone());
        Assert.False(b.Ui.middleBox.Interactable);
        // The claimed flag is set although no settlement was sent, so the flag alone does not
        // prove that a reward was paid.
        Assert.Empty(b.W.Bus.Of<DailyTaskSettleEvent>(GameEventName.ShowDailyTaskSettle));
        // The true comes from Show and the false from the tap. Without that second event the game
        // would stay paused with no popup to close.
        Assert.Equal(new[] { true, false }, b.W.Bus.Of<BoolValueEvent>(GameEventName.GamePause).Select(e => e.value));
        Assert.True(b.W.Log.Contains("点击了中箱子"));

        // Shown again, the box reads as claimed: off, with its open picture.
        b.Ui.Show();
        Assert.False(b.Ui.middleBox.Interactable);
        Assert.Equal("img_dailytask_box_coin", b.Ui.middleBox.SceneObject.GetComponent<Engine.UI.Image>()!.Sprite!.Name);
        // The small box was reached but not tapped, so claiming the middle one must leave it open
        // to claim.
        Assert.True(b.Ui.smallBox!.Interactable);
    }

    [Fact]
    public void Midnight_clears_the_board_and_a_start_later_that_day_keeps_what_was_done_since()
    {
        // Both boards use this folder, so the second starts from what the first one saved. The
        // first is disposed before the second is built.
        using var data = new TempFolder("screens-day-");
        var today = new DateTime(2025, 3, 14, 23, 59, 0);
        // 23:59 plus two minutes is 00:01 on the next day, so the date changes with hardly any
        // time passing.
        var tomorrow = today.AddMinutes(2);
        using (var b = new Board(data, today))
        {
            Reach(b, 70);
            b.W.Tap(b.Ui.smallBox!.Transform);
            // The clock has to move before the refresh is called, because the date it reads
            // decides whether the board is cleared.
            b.W.Wall.Now = tomorrow;

            b.Ui.DailyTaskReflesh();

            var store = b.W.Store;
            // Zero, not one: the refresh clears the counter without counting a begun round as
            // opening does.
            Assert.Equal(0, store.TotalBegin);
            Assert.False(store.GetTotalBeginDone());
            Assert.False(store.GetDailyTaskSmallBoxDone());
            Assert.Equal("0/100", b.Ui.progress!.Value);
            Assert.Equal(0f, b.Ui.barfg!.FillAmount);
            Assert.Equal(0f, b.Ui.currentProgress);
            Assert.False(b.Ui.smallBox.Interactable);
            // The two claimed rows had moved to the bottom, so the reset must also restore the
            // order from 0 to 8.
            Assert.Equal(Enumerable.Range(0, 9), Enumerable.Range(0, 9).Select(i => b.Row(i).root.Transform.GetSiblingIndex()));
            Assert.Equal(Red(0, 3), b.Count(0));
            Assert.Equal("30", b.Row(0).getValue!.Value);
            Assert.True(b.Row(0).getStar!.SceneObject.ActiveSelf);
            // The new date is saved along with the reset, so a later start on that day does not
            // clear the board again.
            Assert.Equal(store.TodayText(), Prefs.GetString(DailyTaskKeys.Today));

            b.Ui.UpdateTotalEnd();
            Assert.Equal(1, store.TotalEnd);
            Assert.Equal(1, Prefs.GetInt(DailyTaskKeys.TotalEnd));
        }

        // 00:01 plus nine hours is 09:01 on the same date, so this start must load the progress
        // and not reset it.
        using (var b = new Board(data, tomorrow.AddHours(9)))
        {
            Assert.Equal(1, b.W.Store.TotalEnd);
            Assert.Equal(Red(1, 2), b.Count(1));
            // The begin count was 0 after the reset, and opening this board adds the 1.
            Assert.Equal(Red(1, 3), b.Count(0));
        }
    }

    [Fact]
    public void The_time_left_reads_after_its_prefix()
    {
        using var b = new Board();
        b.Ui.TimeCallback(BrickTimeManager.Format(new TimeSpan(1, 2, 3)));
        // One hour, two minutes and three seconds keeps a single-digit hour, and the text has two
        // spaces after the prefix.
        Assert.Equal("Reflesh after  1:02:03", b.Ui.timeleft!.Value);
    }

    [Fact]
    public void Show_pauses_and_Hide_resumes()
    {
        using var b = new Board();
        // The board is open from the start, so hiding it first gives false, Show gives true, and
        // the close button gives the last false.
        b.Ui.Hide();
        Assert.False(b.Ui.transform.SceneObject.ActiveSelf);
        b.Ui.Show();
        Assert.True(b.Ui.transform.SceneObject.ActiveSelf);
        b.W.Tap(b.Ui.btnclose);
        Assert.False(b.Ui.transform.SceneObject.ActiveSelf);
        Assert.Equal(new[] { false, true, false }, b.W.Bus.Of<BoolValueEvent>(GameEventName.GamePause).Select(e => e.value));
    }

    private static int Carried(Board b, string name)
    {
        var said = Assert.Single(b.W.Bus.SaidOf(name));
        Assert.StartsWith(name + " ", said);
        // Skips the name and the space after it: for "BoomNumChange 3" the slice starts at index
        // 14 and leaves "3".
        return int.Parse(said[(name.Length + 1)..]);
    }

    // Completes and claims rows 1 (30 points) and, for 70, row 2 (40 points).
    private static void Reach(Board b, int points)
    {
        // Opening the board counted the first round, so two calls complete the target of 3. On a
        // board that had loaded other counts this would not hold.
        b.Ui.UpdateTotalBegin();
        b.Ui.UpdateTotalBegin();
        b.Ui.TotalBeginClick();
        // Values below 70 claim just the first row, and no frame is run before returning.
        if (points < 70) return;
        b.Ui.UpdateTotalEnd();
        b.Ui.UpdateTotalEnd();
        b.Ui.TotalEndClick();
        b.W.Frames();
    }
}
