/*
 * Checks that the top and bottom bars mirror the game's numbers and that their buttons raise the
 * right events. Most tests build a HudWorld, send a value in through the event manager or a hub
 * handler, and compare the text and visibility of the widgets. The last two cover both sides of
 * the reward mode, which the Store's Encourageuser flag switches on: without it the daily board
 * isn't created, with it the board is created but stays hidden.
 */
using EventDispatcher;
using Game;
using Shell;
using TestSupport;

namespace Game.Tests.Hud;

/// <summary>The top and bottom bars: counts and scores follow what the game reports, and the buttons.</summary>
public sealed class BarsTests
{
    [Fact]
    public void The_bars_start_with_the_configured_props_the_best_score_and_a_zero_score()
    {
        using var world = new HudWorld();
        var bottom = world.Hub.UIBottom!;

        Assert.Equal("0", bottom.score!.Value);
        // The expected counts are read from the configuration, so changing its numbers doesn't
        // break this test.
        Assert.Equal(world.Root.config!.lightNum.ToString(), bottom.lightnum!.Value);
        Assert.Equal(world.Root.config.boomNum.ToString(), bottom.boomnum!.Value);
        Assert.Equal("0", world.Hub.UITop!.score!.Value);
        // The Store holds the icons' positions from the start, so a change to the bar's layout has
        // to keep these values in step.
        Assert.Equal(bottom.boomicon!.Transform.Position, world.Store.boomPos);
        Assert.Equal(bottom.lighticon!.Transform.Position, world.Store.lightPos);
        Assert.DoesNotContain(world.Errors(), e => e.Contains("part", StringComparison.Ordinal));
    }

    [Fact]
    public void Scores_follow_the_bus_and_the_score_keeper_as_plain_decimals()
    {
        using var world = new HudWorld();
        var score = world.Root.breakLogicManager!.scoreManager!;

        // A brick of life 1234 breaks: the score and the new best.
        HotFixEventManager.instance.DispatchEvent(new IntValueEvent(GameEventName.ScoreAdd) { value = 1234 });

        // The event carries the brick's life, not the points: the score is that life times the
        // configured addscore.
        int points = world.Root.config!.addscore * 1234;
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), world.Hub.UIBottom!.score!.Value);
        Assert.Equal(world.Hub.UIBottom.score.Value, world.Hub.UITop!.score!.Value);
        // Values above 999 must have no group separators, which is why the life is as large as
        // 1234.
        Assert.DoesNotContain(",", world.Hub.UITop.score.Value);
        Assert.Equal(points, score.HighestScore);

        // A restart clears the current score in the bottom bar only; the top bar goes on showing
        // the best score.
        score.GameRestart();
        Assert.Equal("0", world.Hub.UIBottom.score.Value);
        Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), world.Hub.UITop.score.Value);
    }

    [Theory]
    [InlineData(2, true, false)]
    [InlineData(0, false, true)]
    [InlineData(10, true, false)]
    public void A_prop_count_of_zero_shows_the_video_badge_instead(int count, bool numberShown, bool badgeShown)
    {
        using var world = new HudWorld();
        var bottom = world.Hub.UIBottom!;

        // The laser count goes through the event manager and the bomb count straight into the
        // hub's handler, yet both must follow the same rule.
        HotFixEventManager.instance.DispatchEvent(new IntValueEvent(GameEventName.LightNumShow) { value = count });
        world.Hub.BoomNumChange(new IntValueEvent(GameEventName.BoomNumShow) { value = count });

        // The text is written even for a count of 0, when the number itself is hidden behind the
        // badge.
        Assert.Equal(count.ToString(), bottom.lightnum!.Value);
        Assert.Equal(numberShown, bottom.lightnum.SceneObject.ActiveSelf);
        Assert.Equal(badgeShown, bottom.lightVideoIcon!.SceneObject.ActiveSelf);
        Assert.Equal(numberShown, bottom.boomnum!.SceneObject.ActiveSelf);
        Assert.Equal(badgeShown, bottom.boomVideoIcon!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Tapping_the_prop_buttons_raises_their_clicks()
    {
        using var world = new HudWorld();
        world.Bus.Listen(GameEventName.PropsLightClick, GameEventName.PropsBoomClick);
        var bottom = world.Hub.UIBottom!;

        world.Tap(bottom.lighticon!.Transform);
        world.Tap(bottom.boomicon!.Transform);

        // The comparison is ordered and complete, so a tap that raised its event twice or raised
        // the other button's event would fail.
        Assert.Equal(new[] { GameEventName.PropsLightClick, GameEventName.PropsBoomClick }, world.Bus.Said);
        Assert.Contains(world.Log.Entries, e => e.Text == "点击了激光");
        Assert.Contains(world.Log.Entries, e => e.Text == "点击了炸弹");
    }

    [Fact]
    public void The_settings_button_pauses_opens_the_settings_panel_under_root_and_tracks()
    {
        using var world = new HudWorld();
        world.Bus.Listen(GameEventName.GamePause);

        world.Tap(world.Hub.UITop!.btnSetting!.Transform);

        var pause = Assert.Single(world.Bus.Of<BoolValueEvent>(GameEventName.GamePause));
        Assert.True(pause.value);
        // The manager files open windows under their class name, which is how the panel is found
        // without a reference to it.
        var settings = Assert.IsType<UISettingUI>(HotFixUIManager.instance.dictClassToInstanse[nameof(UISettingUI)]);
        Assert.Equal("root", settings.transform.Parent!.SceneObject.Name);
        Assert.Contains(nameof(GameProcessName.suspend_function), FakeSdkFacade.Current.Tracked);
    }

    [Fact]
    public void Outside_reward_mode_the_daily_button_stays_hidden_and_no_counter_opens_the_board()
    {
        using var world = new HudWorld();
        var top = world.Hub.UITop!;
        Assert.False(top.btnDaily!.SceneObject.ActiveSelf);

        // These calls feed the daily counters with a new game, a full clear, a combo, a score and
        // a bomb, and finally click the hidden button. None of them may create the board outside
        // reward mode.
        HotFixEventManager.instance.DispatchEvent(new HotFixGameEvent(GameEventName.GameRestart));
        HotFixEventManager.instance.DispatchEvent(new HotFixGameEvent(GameEventName.TotalClear));
        HotFixEventManager.instance.DispatchEvent(new IntValueEvent(GameEventName.ShowComBo) { value = 50 });
        world.Hub.UpdateTotalScore(100);
        world.Hub.UpdateCostBoom();
        top.BtnDailyTaskClick(top.btnDaily.SceneObject);

        Assert.Null(top.UIDailyTask);
        // The manager is checked as well as the field, since a board could have been opened
        // without being stored in UIDailyTask.
        Assert.False(HotFixUIManager.instance.dictClassToInstanse.ContainsKey(nameof(UIDailyTaskUI)));
    }

    [Fact]
    public void Reward_mode_shows_the_daily_button_and_opens_the_board_hidden_under_the_top_bars_parent()
    {
        using var world = new HudWorld();
        // The first laser guide is marked as done before reward mode goes on, so that it plays no
        // part in what appears.
        HotFixDataManager.instance.SetFirstLightGuideOver();

        // Setting the flag is enough to update the bars; no event is sent by the test.
        world.Store.Encourageuser = true;

        var top = world.Hub.UITop!;
        Assert.True(top.btnDaily!.SceneObject.ActiveSelf);
        var board = Assert.IsType<UIDailyTaskUI>(top.UIDailyTask);
        Assert.Same(top.transform.Parent, board.transform.Parent);
        // The board exists already but is inactive, so creating it and showing it are separate
        // steps.
        Assert.False(board.transform.SceneObject.ActiveSelf);
        Assert.True(world.Hub.UIAchievement!.transform.SceneObject.ActiveSelf);
        Assert.True(world.Hub.UISDK!.btn_7days!.SceneObject.ActiveSelf);
    }
}
