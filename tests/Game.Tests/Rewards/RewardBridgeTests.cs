/*
 * Checks how the game reacts to its reward SDK, using a BridgeGame whose Sdk records calls and
 * lets the test answer them by hand. A test logs in with 1 for a reward user or 0 for an ordinary
 * one, then invokes the recorded listeners and view callbacks itself. Results are read from three
 * places: the recorded SDK calls, the events on the bus, and the visible UI with the list of pause
 * changes. The start button has to be pressed before a login can be answered; BridgeGame does that
 * unless told otherwise.
 */
using Engine.Core;
using Engine.UI;
using EventDispatcher;
using Game;
using PvFrame.Views;
using Sdk;
using Sdk.Net.Games;
using Shell;
using Game.Tests.Rewards.Support;

namespace Game.Tests.Rewards;

public sealed class RewardBridgeTests
{
    [Fact]
    public void The_SDK_starts_once_from_the_start_button_after_the_game_root_so_reward_mode_finds_the_top_bar_and_its_board()
    {
        using var game = new BridgeGame(pressStart: false);
        // Three states: null means the ShowSDK event never came, false that it came before the top
        // bar existed. Only true passes the assert below.
        bool? topBarWhenRewardModeCame = null;
        // Listening starts before the login is answered, as the event is raised during it.
        HotFixEventManager.instance.AddEventListener(GameEventName.ShowSDK, new TopBarProbe(game, v => topBarWhenRewardModeCame = v).Heard);

        // Frames alone must not start the SDK; the login is requested only by the button press
        // that follows.
        game.App.Frames(120);
        Assert.Empty(game.Sdk.Logins);

        game.PressStart();
        Assert.Single(game.Sdk.Logins);
        Assert.True(game.Store.sdkInit);

        game.LogIn(1);
        Assert.True(topBarWhenRewardModeCame);
        var top = game.Hub.UITop!;
        Assert.True(BridgeGame.Shows(top.btnDaily!.Transform));
        Assert.NotNull(top.UIDailyTask);
        // The daily board exists as soon as reward mode is on, but stays hidden until it is
        // opened.
        Assert.False(top.UIDailyTask!.transform.SceneObject.ActiveSelf);

        // A start button pressed again in the same run only starts the game.
        game.PressStart();
        Assert.Single(game.Sdk.Logins);
    }

    [Fact]
    public void A_reward_user_login_registers_the_check_in_the_levels_the_play_actions_and_the_daily_game_and_shows_the_entrances()
    {
        using var game = new BridgeGame();
        game.LogIn(1);

        Assert.True(game.Store.Encourageuser);
        Assert.True(GameSDKManager.instance!.EncourageUser);
        Assert.Single(game.Bus.Of<HotFixGameEvent>(GameEventName.ShowSDK));
        Assert.Single(game.Sdk.SignInListeners);
        Assert.Single(game.Sdk.LevelRequests);
        // The keys are sorted because the order of registration is not part of the rule being
        // checked.
        Assert.Equal(new[] { "Scratch", "Slots" }, game.Sdk.PlayActions.Keys.Order());
        Assert.Equal(new[] { GameSDKManager.DailyTaskGameCode }, game.Sdk.Fetches);

        var ui = game.Entrances;
        // The adapter answered the check-in at once with "not complete", so its entrance shows.
        Assert.True(BridgeGame.Shows(ui.btn_7days!.Transform));
        Assert.True(BrickSDKManager.Is7daySuc);
        Assert.True(BridgeGame.Shows(ui.btn_fragment!.Transform));
        Assert.True(BridgeGame.Shows(ui.btn_invite!.Transform));
        // The hub showed the multi-day gift a moment earlier; the login makes it transparent and off.
        Assert.Equal(0f, ui.btn_mdg!.Color.A);
        Assert.Equal(0f, ui.lable_mdg!.Color.A);
        Assert.False(ui.btn_mdg.SceneObject.GetComponent<Button>()!.Enabled);
        Assert.True(BridgeGame.Shows(game.Hub.UIAchievement!.root));

        // Day 7 signed today: the check-in entrance goes.
        game.Sdk.SignInListeners[0](true);
        Assert.False(BridgeGame.Shows(ui.btn_7days.Transform));
        Assert.False(BrickSDKManager.Is7daySuc);
    }

    [Fact]
    public void A_login_that_is_not_a_reward_user_registers_nothing_and_shows_no_reward_entrance()
    {
        using var game = new BridgeGame();
        // The answer 0 still completes the login, so everything below checks that nothing was
        // registered, not that nothing has happened yet.
        game.LogIn(0);

        Assert.False(game.Store.Encourageuser);
        Assert.False(GameSDKManager.instance!.EncourageUser);
        Assert.Empty(game.Bus.Of<HotFixGameEvent>(GameEventName.ShowSDK));
        Assert.Empty(game.Sdk.SignInListeners);
        Assert.Empty(game.Sdk.LevelRequests);
        Assert.Empty(game.Sdk.PlayActions);
        Assert.Empty(game.Sdk.Fetches);
        var ui = game.Entrances;
        Assert.False(BridgeGame.Shows(ui.btn_7days!.Transform));
        Assert.False(BridgeGame.Shows(ui.btn_fragment!.Transform));
        Assert.False(BridgeGame.Shows(ui.btn_invite!.Transform));
        Assert.False(BridgeGame.Shows(game.Hub.UIAchievement!.root));
        Assert.False(BridgeGame.Shows(game.Hub.UITop!.btnDaily!.Transform));
    }

    [Fact]
    public void The_levels_of_the_login_reach_the_achievement_bar_and_a_failed_level_request_leaves_it_without_boxes()
    {
        using var game = new BridgeGame();
        game.LogIn(1);
        var boxes = game.Hub.UIAchievement!.boxRoot!;

        // A result with an error code must raise no event, so the bar keeps zero boxes. The same
        // callback is then used again with a good result, which shows that a failure does not
        // block a later answer.
        game.Sdk.LevelRequests[0](new AchievementConfig { code = ResultType.NetError });
        Assert.Empty(game.Bus.Of<ARArrayEvent>(GameEventName.ARArrayEvent));
        Assert.Equal(0, boxes.ChildCount);

        game.Sdk.LevelRequests[0](new AchievementConfig { arry = new[] { 500, 2000, 5000 }, rewardIcon = 1 });
        // The whole-number thresholds travel as floats, and each becomes one box: 500, 2000 and
        // 5000 give three. The icon number goes out in an event of its own.
        Assert.Equal(new[] { 500f, 2000f, 5000f }, Assert.Single(game.Bus.Of<ARArrayEvent>(GameEventName.ARArrayEvent)).array);
        Assert.Equal(1, Assert.Single(game.Bus.Of<IntValueEvent>(GameEventName.ARCashInconEvent)).value);
        Assert.Equal(3, boxes.ChildCount);
    }

    /// <summary>
    /// Each row holds the button's child name under the entrances, the name the SDK records for the
    /// opened view, and the tracked event. nameof ties the last to its member, so a rename there
    /// cannot leave a stale string.
    /// </summary>
    public static TheoryData<string, string, string> Entrances => new()
    {
        { "btn_7days", "SignIn", nameof(GameProcessName.checkin_entranceClick) },
        { "btn_fragment", "Fragment", nameof(GameProcessName.fragment_entranceClick) },
        { "btn_invite", "InviteTask", nameof(GameProcessName.invite_entranceClick) },
    };

    [Theory]
    [MemberData(nameof(Entrances))]
    public void An_entrance_tap_pauses_the_game_opens_its_view_and_the_view_closing_resumes_it(string button, string opener, string tracked)
    {
        using var game = new BridgeGame();
        game.LogIn(1);
        // With Ready set the SDK accepts the opening and keeps the view up. Left unset, as in the
        // refusal test, the opening is turned down.
        game.Sdk.Ready = true;

        game.Tap(game.Entrances.transform.Find(button)!);

        var (name, view) = Assert.Single(game.Sdk.Openings);
        Assert.Equal(opener, name);
        // The entrances hand over their own event object, so calling OnDestroy on it below runs
        // the game's real resume code.
        Assert.Same(game.Entrances.viewEvent, view);
        Assert.Contains(tracked, game.Sdk.Tracked);
        // Exactly one pause so far: the tap raised it and nothing has lowered it while the view is
        // open.
        Assert.Equal(new[] { true }, game.Pauses);
        Assert.True(game.Store.GmePause);

        view!.OnDestroy(DismissReason.UserClose);
        Assert.Equal(new[] { true, false }, game.Pauses);
        Assert.False(game.Store.GmePause);
    }

    [Theory]
    [MemberData(nameof(Entrances))]
    public void An_entrance_whose_view_is_refused_resumes_the_game_at_once(string button, string opener, string tracked)
    {
        using var game = new BridgeGame();
        game.LogIn(1);

        game.Tap(game.Entrances.transform.Find(button)!);

        // The attempt is recorded although it was refused, and the click is still tracked.
        Assert.Equal(new[] { opener }, game.Sdk.Opened);
        Assert.Contains(tracked, game.Sdk.Tracked);
        // The pause comes before the outcome is known, so a refusal has to lower it again;
        // otherwise the game would hang with no view to close.
        Assert.Equal(new[] { true, false }, game.Pauses);
        Assert.False(game.Store.GmePause);
    }

    /// <summary>
    /// The task name and the opener name can differ: the task "Slots" opens "Slot".
    /// </summary>
    [Theory]
    [InlineData("Scratch", "Scratch")]
    [InlineData("Slots", "Slot")]
    public void A_play_action_opens_its_game_with_the_bridge_callbacks_pausing_while_it_shows(string task, string opener)
    {
        using var game = new BridgeGame();
        game.LogIn(1);
        game.Sdk.Ready = true;

        game.Sdk.PlayActions[task]();
        var (name, view) = Assert.Single(game.Sdk.Openings);
        Assert.Equal(opener, name);
        Assert.Same(game.Logic.sdkManager!.viewEvent, view);
        // Unlike an entrance tap, a play action does not pause by itself. The pause waits for the
        // view's OnShow.
        Assert.Empty(game.Pauses);

        view!.OnShow();
        Assert.True(game.Store.GmePause);
        // A failure must resume just as a dismissal does. The second round reuses the same event
        // object, giving two pairs of pause and resume in total.
        view.OnFailed(ResultType.NetError);
        Assert.Equal(new[] { true, false }, game.Pauses);
        view.OnShow();
        view.OnDestroy(DismissReason.SettleComplete);
        Assert.Equal(new[] { true, false, true, false }, game.Pauses);
    }

    /// <summary>Notes whether the UI hub and its top bar exist when reward mode comes on.</summary>
    private sealed class TopBarProbe(BridgeGame game, Action<bool> seen)
    {
        /// <summary>
        /// A missing link anywhere in the chain yields null and so reports false instead of
        /// throwing inside the event dispatch.
        /// </summary>
        public void Heard(HotFixGameEvent e) => seen(game.Store.ZevozodAdara?.brickUIManager?.UITop != null);
    }
}
