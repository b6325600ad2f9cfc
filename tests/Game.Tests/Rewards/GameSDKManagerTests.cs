/*
 * Checks how GameSDKManager translates between the game and the SDK facade: which operation a call
 * reaches, which arguments and callbacks go along, and what the game hears back. Most tests use a
 * GameWorld, whose scripted facade records calls and keeps the delegates it receives, so a test
 * acts first and then plays the SDK's answer by invoking them. The facade refuses views until its
 * Ready flag is set, and tests that need an accepted request set it beforehand.
 */
using System.Numerics;
using Engine.Core;
using PvFrame.Views;
using Sdk;
using Sdk.Net.Games;
using Game.Tests.Logic;
using TestSupport;

namespace Game.Tests.Rewards;

/// <summary>What the game adapter hands the SDK facade, over a scripted facade.</summary>
public sealed class GameSDKManagerTests
{
    /// <summary>
    /// Writes each callback into the list as a word plus its argument, so one comparison covers
    /// which callbacks ran, with what, and in which order.
    /// </summary>
    private static SDKViewEvent View(List<string> heard) =>
        new(() => heard.Add("show"), r => heard.Add("fail " + r), d => heard.Add("destroy " + d), () => heard.Add("open"));

    public static TheoryData<string, string> Openers => new()
    {
        { nameof(GameSDKManager.ShowScratch), "Scratch" },
        { nameof(GameSDKManager.ShowSlots), "Slot" },
        { nameof(GameSDKManager.ShowWheel), "Turntable" },
        { nameof(GameSDKManager.ShowMutiple), "Multiple" },
        { nameof(GameSDKManager.Show7Days), "SignIn" },
        { nameof(GameSDKManager.ShowFragment), "Fragment" },
        { nameof(GameSDKManager.ShowInvite), "InviteTask" },
        { nameof(GameSDKManager.ShowMDG), "MDG" },
    };

    /// <summary>
    /// Maps a row's method name to a real call. A name without a case calls nothing, and the test
    /// then fails on its empty list of openings, so a new row in Openers needs a case here too.
    /// </summary>
    private static void Call(GameSDKManager sdk, string opener, SDKViewEvent view)
    {
        switch (opener)
        {
            case nameof(GameSDKManager.ShowScratch): sdk.ShowScratch(view); break;
            case nameof(GameSDKManager.ShowSlots): sdk.ShowSlots(view); break;
            case nameof(GameSDKManager.ShowWheel): sdk.ShowWheel(view); break;
            case nameof(GameSDKManager.ShowMutiple): sdk.ShowMutiple(view); break;
            case nameof(GameSDKManager.Show7Days): sdk.Show7Days(view); break;
            case nameof(GameSDKManager.ShowFragment): sdk.ShowFragment(view); break;
            case nameof(GameSDKManager.ShowInvite): sdk.ShowInvite(view); break;
            case nameof(GameSDKManager.ShowMDG): sdk.ShowMDG(view); break;
        }
    }

    [Theory]
    [MemberData(nameof(Openers))]
    public void A_reward_view_is_opened_with_the_game_callbacks_and_a_refusal_reaches_them(string opener, string facadeOperation)
    {
        using var world = new GameWorld();
        var heard = new List<string>();
        var view = View(heard);

        Call(world.Sdk, opener, view);

        var (name, given) = Assert.Single(world.SdkFacade.Openings);
        Assert.Equal(facadeOperation, name);
        // The same instance must arrive, not a wrapper, because the SDK reports back to the game
        // through this object.
        Assert.Same(view, given);
        // Ready was left unset, so the facade refuses at once and the refusal travels back through
        // the view's failure callback.
        Assert.Equal(new[] { "fail NotInitialized" }, heard);
    }

    [Fact]
    public void The_bubble_the_floating_gift_and_the_pop_entrance_never_get_the_game_callbacks()
    {
        using var world = new GameWorld();
        var heard = new List<string>();
        world.SdkFacade.Ready = true;

        world.Sdk.ShowBubble(new Vector2(120, 340), View(heard));
        world.Sdk.ShowFloat(View(heard));
        world.Sdk.ShowPopGame(View(heard));

        // The 2D position arrives as a Vector3 with z = 0, and the view is replaced by null
        // although the caller passed one.
        Assert.Equal((new Vector3(120, 340, 0), (ViewDelegare?)null), Assert.Single(world.SdkFacade.Bubbles));
        Assert.Null(Assert.Single(world.SdkFacade.Floats));
        Assert.Null(Assert.Single(world.SdkFacade.Pops));
        Assert.Empty(heard);

        world.Sdk.RemoveAll();
        Assert.Equal(new[] { "bubble", "float", "pop" }, world.SdkFacade.Removed);
    }

    [Fact]
    public void The_view_event_runs_the_destroy_chain_of_the_SDK_before_the_game_callback()
    {
        var heard = new List<string>();
        var view = View(heard);
        // The chained handler is added after the constructor has taken the game's destroy
        // callback, yet it must run first: "chain" comes before "destroy" in the expected list.
        view.AddDestroyBack(d => heard.Add("chain " + d));

        view.OnShow();
        view.OnOpen();
        view.OnFailed(ResultType.ServerNo);
        view.OnDestroy(DismissReason.UserClose);

        Assert.Equal(new[] { "show", "open", "fail ServerNo", "chain UserClose", "destroy UserClose" }, heard);
        // Empty callbacks do nothing.
        var empty = new SDKViewEvent(null, null, null, null);
        // With all four callbacks null, these calls pass simply by not throwing.
        empty.OnShow();
        empty.OnFailed(ResultType.Unknown);
        empty.OnDestroy(DismissReason.Unknown);
    }

    /// <summary>
    /// Only identity 1 makes a reward user; 0 and 2 both stand for the ordinary game, so a test for
    /// "not zero" would fail the last row.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_login_sets_the_reward_user_flag_and_reward_mode_from_its_identity_before_the_game_hears_it(int identity, bool rewardUser)
    {
        using var world = new GameWorld();
        world.Bus.Listen(global::Game.GameEventName.ShowSDK);
        // Starts as null so that a login callback that never runs differs from one that saw false.
        bool? storeWhenCalled = null;
        // Reads the store inside the callback, which proves the flag was written before the game
        // was told and not merely by the end of the login.
        world.Sdk.Init(_ => storeWhenCalled = world.Store.Encourageuser);

        world.SdkFacade.AnswerLogin(identity);

        Assert.Equal(rewardUser, world.Sdk.EncourageUser);
        Assert.Equal(rewardUser, world.Store.Encourageuser);
        Assert.Equal(rewardUser, storeWhenCalled);
        // The event is raised once for a reward user and not at all otherwise.
        Assert.Equal(rewardUser ? 1 : 0, world.Bus.Count(global::Game.GameEventName.ShowSDK));
    }

    [Fact]
    public void The_check_in_listener_hears_false_at_once_then_whatever_the_SDK_says()
    {
        using var world = new GameWorld();
        var heard = new List<bool>();

        world.Sdk.CKRegeistSignInComplete(heard.Add);
        Assert.Equal(new[] { false }, heard);

        // Assert.Single returns the one registered listener, which is then called as the SDK would
        // call it.
        Assert.Single(world.SdkFacade.SignInListeners)(true);
        Assert.Equal(new[] { false, true }, heard);
    }

    /// <summary>
    /// Payment needs success, code "0" and a record together; three rows report success but miss
    /// one of the other two conditions.
    /// </summary>
    public static TheoryData<string, bool, string?, bool, bool> Settlements => new()
    {
        // case, success, code, record given, paid
        { "a settled box", true, "0", true, true },
        { "a transport failure", false, "-1", false, false },
        { "a server refusal", false, "5", false, false },
        { "a success whose code is not 0", true, "1", true, false },
        { "a success without a code", true, null, true, false },
        { "a success without a record", true, "0", false, false },
    };

    [Theory]
    [MemberData(nameof(Settlements))]
    public void The_daily_box_settlement_pays_only_a_success_with_code_0_and_turns_every_other_answer_into_one_failure(
        string name, bool success, string? code, bool withRecord, bool paid)
    {
        using var world = new GameWorld();
        world.SdkFacade.Ready = true;
        var record = new PvCustomSettleData { rewards = { new PvGameAward { zichanleixing = 8, total = 0.25 } } };
        var payments = new List<PvCustomSettleData>();
        int failures = 0;

        world.Sdk.CustomzieSettle(payments.Add, () => failures++);
        var (gameCode, complete) = Assert.Single(world.SdkFacade.Settles);
        // The library's answer always has a code; the adapter still turns a missing one into a failure.
        complete(success, code!, "message", withRecord ? record : null);

        Assert.Equal(GameSDKManager.DailyTaskGameCode, gameCode);
        // Comparing both counts at once shows that an answer gives exactly one callback: (1, 0)
        // when paid, (0, 1) otherwise.
        Assert.True((paid ? 1 : 0, paid ? 0 : 1) == (payments.Count, failures), name);
        // The game receives the very record the facade delivered, not a copy.
        if (paid) Assert.Same(record, payments[0]);
    }

    [Fact]
    public void Tracking_sound_videos_props_levels_and_the_multi_day_gift_go_to_the_facade()
    {
        using var world = new GameWorld();
        var sdk = world.Sdk;
        var fake = world.SdkFacade;

        sdk.Track("game_over", "round", "7");
        sdk.Track("game_play_shoot");
        // A key and value become a map with that one entry, while an event tracked without them
        // passes null instead of an empty map.
        Assert.Equal("7", fake.TrackedWith[0].Map!["round"]);
        Assert.Single(fake.TrackedWith[0].Map!);
        Assert.Null(fake.TrackedWith[1].Map);

        sdk.AudioState(true);
        Assert.True(fake.Muted);
        sdk.AudioState(false);
        Assert.False(fake.Muted);

        var failures = new List<string>();
        sdk.ShowVideo("Revive", null, failures.Add);
        Assert.Equal(new[] { "Revive" }, fake.Videos);
        // The scripted facade has no video to play, so the request ends in the failure callback
        // with its reason.
        Assert.Equal(new[] { FakeSdkFacade.NoVideo }, failures);

        var prizes = new List<(int, int)>();
        sdk.LucktSlots((p, n) => prizes.Add((p, n)));
        Assert.Single(fake.PropAwards)(1002, 3);
        Assert.Equal(new[] { (1002, 3) }, prizes);

        AchievementConfig? levels = null;
        sdk.ARRegeistRewardLevel(c => levels = c);
        Assert.Single(fake.LevelRequests)(new AchievementConfig { arry = new[] { 1, 2 } });
        Assert.Equal(new[] { 1, 2 }, levels!.arry);
        sdk.ARShow(true, _ => { }, null);
        sdk.ARShow(false, _ => { }, null);
        // The boolean reaches the facade as a number: true becomes 1 and false becomes 0.
        Assert.Equal(new[] { 1, 0 }, fake.Achievements.Select(a => a.Lasted));

        int played = 0;
        sdk.RegisterPlayAction("Scratch", () => played++);
        sdk.RegisterPlayAction("Slots", null);
        fake.PlayActions["Scratch"]();
        // A null action must still leave something callable under its name, since the SDK invokes
        // the entry without knowing; the count stays at 1 from "Scratch" alone.
        fake.PlayActions["Slots"]();
        Assert.Equal(1, played);
        sdk.FinishMDGTask("Score", 120);
        Assert.Equal(new[] { ("Score", 120) }, fake.MdgProgress);
        sdk.CloseMDG();
        sdk.ShowWithdraw(1);
        sdk.Fetch();
        Assert.Equal(1, fake.MdgCloses);
        Assert.Equal(new[] { 1 }, fake.Withdraws);
        // Fetch takes no argument here; the adapter itself supplies the daily task's game code.
        Assert.Equal(new[] { GameSDKManager.DailyTaskGameCode }, fake.Fetches);
    }

    [Fact]
    public void Without_a_scripted_facade_the_adapter_talks_to_the_SDK_facade_itself()
    {
        // Builds a plain headless host in place of GameWorld, so no scripted facade is installed
        // and the manager falls back to its default one.
        using var host = new Host(new HostOptions
        {
            Backend = new Engine.Backends.Headless.HeadlessBackend(),
            Clock = new ManualClock(),
            ResourcesFolder = TestSupport.AppHarness.ShippedResources,
        });
        var sdk = new SceneObject("GameManager").AddComponent<GameSDKManager>();
        var heard = new List<string>();

        // The SDK is not started: the wheel's gate refuses the view at once.
        sdk.ShowWheel(View(heard));

        Assert.Equal(new[] { "fail NotInitialized" }, heard);
    }
}
