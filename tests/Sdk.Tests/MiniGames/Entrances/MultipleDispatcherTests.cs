/*
 * Drives the multiple dispatcher inside a simulated SDK. A test saves a record in
 * MultipleGameModel or queues a server reply, then calls Show or Remove on the
 * MultipleGameController, or dispatches the login event, and checks what the caller heard, what
 * was tracked, which begin requests went out and which window stands. Rig, Scene and RecordFor
 * prepare that state, while Rows and SourceOf pair a member name with the window and data source
 * it should lead to. Records, settings, login state and the clock are reached through static
 * members, so a test makes its rig before it changes them.
 */
using Engine.Core;
using Engine.UI;
using PvFrame.Events;
using PvFrame.PvEngine;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Facade;
using Sdk.Login.Account;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Card;
using Sdk.MiniGames.Multiple;
using Sdk.MiniGames.PickOne;
using Sdk.MiniGames.Scratch;
using Sdk.MiniGames.Slot;
using Sdk.MiniGames.Wheel;
using Sdk.Net.Games;
using Sdk.Tests.MiniGames.Support;
using static Sdk.Tests.MiniGames.Support.Records;

namespace Sdk.Tests.MiniGames.Entrances;

/// <summary>
/// The multiple dispatcher: the extension names of the server's record mapped to the reward games, the
/// one wrapper they report through, the entry's refusals, the per-code cool-down under the manual clock,
/// the records that open nothing, the conflict of a second game, the removal and the fetch at login.
/// </summary>
public sealed class MultipleDispatcherTests
{
    private const string BeginPath = "/game/event/begin";
    /// <summary>
    /// The code under which Show and Remove work when they are given no code of their own, so
    /// records for those calls have to be saved under it.
    /// </summary>
    private const string Multiple = "multiple";

    /// <summary>
    /// The setting goes off in the hook that runs ahead of registration, so that the offline game
    /// does not offer itself at login and add windows or requests to those the tests look at.
    /// </summary>
    private static MiniGameRig Rig() => new(beforeRegistration: () => SDKConfigSetting.Instance.offlineGame = false);

    /// <summary>
    /// Just the keys matter to the dispatcher tests; the values are empty objects. A repeated name
    /// would throw in ToDictionary, and the conflict test counts on the members being visited in
    /// the order given here.
    /// </summary>
    private static Dictionary<string, object> Members(params string[] names) => names.ToDictionary(n => n, _ => (object)new { });

    /// <summary>A record of the dispatcher naming <paramref name="extensions"/>'s members, with its two countdowns.</summary>
    private static Adv Scene(object? extensions, string begin = "0", string play = "0", int video = 0) =>
        Adv(Record(video: video, rewards: [Coins("50")], balances: [Coins("50")], extensions: extensions, beginCountdown: begin, playCountdown: play));

    /// <summary>
    /// The cases pin two kinds of prefix test. The auto row respects case, so fernfern__AutoBox2
    /// passes and fernfern__auto does not, while the other rows ignore it, so SLOTS gives slot. The
    /// prefix has to stand at the very start, which is why a bare pickone gives null, the result
    /// when no row matches.
    /// </summary>
    [Theory]
    [InlineData("fernfern__Auto", "fernfern__Auto")]
    [InlineData("fernfern__AutoBox2", "fernfern__Auto")]
    [InlineData("fernfern__auto", null)]
    [InlineData("FERNFERN__AUTO", null)]
    [InlineData("fernfern__PickOne_b", "fernfern__pickone")]
    [InlineData("Fernfern__Card", "fernfern__card")]
    [InlineData("ScratchCard", "scratch")]
    [InlineData("SLOTS", "slot")]
    [InlineData("slot", "slot")]
    [InlineData("Roulette", "roulette")]
    [InlineData("wheel", null)]
    [InlineData("pickone", null)]
    [InlineData("", null)]
    public void An_extension_name_selects_the_first_row_whose_test_it_passes(string memberName, string? row) =>
        Assert.Equal(row, MultipleScene.For(memberName)?.Prefix);

    /// <summary>
    /// The banner has a column of its own because it cannot be built from the stem in the roulette
    /// row. The strings are compared exactly after "multiple_" is put in front, so pickone_banner
    /// is expected as multiple_pickone_banner.
    /// </summary>
    public static readonly TheoryData<string, string, string, string> Rows = new()
    {
        // member name, the window that opens, its placements' stem, its banner placement
        { "fernfern__Auto", nameof(BoxGameView), "auto", "auto_banner" },
        { "fernfern__pickone", nameof(PickOneGameView), "pickone", "pickone_banner" },
        { "fernfern__card", nameof(CardGameView), "card", "card_banner" },
        { "scratch", nameof(ScratchGameView), "scratch", "scratch_banner" },
        { "slot", nameof(GameSlotView), "slot", "slot_banner" },
        { "roulette", nameof(GameWheelView), "turntable", "truntable_banner" },
    };

    /// <summary>The record under which each row's game opens: the level games read their own member.</summary>
    private static Adv RecordFor(string memberName) => memberName switch
    {
        "scratch" => Adv(LevelRecords.Of(total: 3, eachLevelMax: 3, extensions: LevelRecords.Card(Coins("40")))),
        "slot" => Adv(LevelRecords.Of(total: 3, eachLevelMax: 3, rewards: [Coins("40")], extensions: Members("slot"))),
        "roulette" => Adv(LevelRecords.Of(total: 3, eachLevelMax: 3, extensions: LevelRecords.Wheel(Coins("40"), Cash("0.05")))),
        _ => Scene(Members(memberName)),
    };

    /// <summary>
    /// The last arm stands for the wheel and also catches unknown names, so a row added to Rows
    /// without an arm here would be checked against the wheel's data source. The result is null
    /// while that game has not been given a source.
    /// </summary>
    private static IDataSource? SourceOf(MiniGameRig rig, string window) => window switch
    {
        nameof(BoxGameView) => rig.Controller<BoxGameController>().dataSource,
        nameof(PickOneGameView) => rig.Controller<PickOneGameController>().dataSource,
        nameof(CardGameView) => rig.Controller<CardGameController>().dataSource,
        nameof(ScratchGameView) => rig.Controller<ScratchGameController>().dataSource,
        nameof(GameSlotView) => rig.Controller<GameSlotController>().dataSource,
        _ => rig.Controller<GameWheelController>().dataSource,
    };

    /// <summary>
    /// The member name comes back as the scene ID while the game code stays the dispatcher's: the
    /// slot's source answers (multiple, slot), and its video placement is multiple_slot_video.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_opens_its_game_under_the_dispatchers_code_with_its_placements_and_reports_through_one_wrapper(
        string memberName, string window, string stem, string banner)
    {
        using var rig = Rig();
        // The record has to be in the cache before Show, because a Show that finds none answers
        // with NetError and sends a fetch instead of opening a game.
        MultipleGameModel.SaveAdv(Multiple, RecordFor(memberName));
        var caller = new OpenerCallbacks();
        rig.Controller<MultipleGameController>().Show(caller);
        rig.Frames();

        Assert.True(BaseView.CheckView(window));
        var source = SourceOf(rig, window)!;
        Assert.Equal((Multiple, memberName), (source.GetGameCode(), source.GetSceneID()));
        Assert.Equal(("multiple_" + stem + "_video", "multiple_" + stem + "_double", "multiple_" + stem + "_ins", "multiple_" + banner),
            (source.GetVideoID(), source.GetDoubleVideoID(), source.GetInsID(), source.GetBannerID()));
        Assert.Equal(("multiple_settleui_uidisplay", "multiple_settleui_double_uidisplay"), (source.multiple_settle_uidisplay, source.multiple_settle_double_uidisplay));
        if (window == nameof(BoxGameView)) Assert.Equal("complex_palyableui_uidisplay", source.ui_uidisplay);
        var tracked = rig.LastTracked("multiple_touchoff")!;
        // The scratch card is the exception here: its touch-off is expected with an empty table,
        // where the other five games send result 1.
        Assert.Equal(window == nameof(ScratchGameView) ? new Dictionary<string, string>() : new Dictionary<string, string> { ["result"] = "1" }, tracked);
        // Counting "show" instead of comparing the whole list lets one assertion serve the six
        // games, as the box reports "open" before "show" and the wheel reports "show" alone.
        Assert.Single(caller.Heard, h => h == "show");
        Assert.DoesNotContain(caller.Heard, h => h.StartsWith("failed", StringComparison.Ordinal));
        Assert.True(rig.Controller<MultipleGameController>().opened);
    }

    /// <summary>
    /// The last column counts the begin requests sent by the end. The first two refusals send none,
    /// the third has the one the test sends itself, and in the fourth Show sends it because no
    /// record is cached. That fourth situation has no case in the switch: it is simply the state of
    /// a fresh rig.
    /// </summary>
    [Theory]
    [InlineData("not initialised", "failed:NotInitialized", "SDK未初始化", 0)]
    [InlineData("entrance hidden", "failed:ServerNo", "不是激励用户或强制隐藏", 0)]
    [InlineData("no scene for the user", "failed:ServerNo", "没有场景可触发", 1)]
    [InlineData("no record yet", "failed:NetError", "网络错误", 1)]
    public void An_entry_is_refused_once_with_its_reason(string situation, string heard, string reason, int begins)
    {
        using var rig = Rig();
        var dispatcher = rig.Controller<MultipleGameController>();
        switch (situation)
        {
            case "not initialised":
                LoginUserInfo.SDKState = SDKState.Initing;
                break;
            case "entrance hidden":
                // The cast needs Available to return a real Dictionary at run time; another kind
                // of dictionary would throw here before the entrance is hidden.
                PvEntrance.CheckForce((Dictionary<PvEntrance.EntranceType, bool>)PvEntrance.Available(), new[] { "19" }, false);
                break;
            case "no scene for the user":
                // The refusal is queued before the request and delivered by Settle. The dispatcher
                // then remembers that this user has no scene, so the later Show answers ServerNo
                // without asking again, and the count stays at 1. Without the settled refusal the
                // same Show would answer NetError.
                rig.Server.Answer("POST", BeginPath, Refused(5, "no scene"));
                dispatcher.SendBegin(Multiple);
                rig.Settle();
                Assert.Equal("no scene", rig.LastTracked("multiple_touchoff")!["reason"]);
                break;
        }
        var caller = new OpenerCallbacks();
        dispatcher.Show(caller);
        // Both checks come before Settle, so the refusal must reach the caller and the tracker
        // within the Show call itself. Settle follows only so that the begin requests can be
        // counted.
        Assert.Equal(new[] { heard }, caller.Heard);
        Assert.Equal(new Dictionary<string, string> { ["result"] = "0", ["reason"] = reason }, rig.LastTracked("multiple_touchoff"));
        rig.Settle();
        Assert.Equal(begins, rig.Begins(Multiple).Count);
    }

    /// <summary>
    /// With countdowns of 10 and 30 seconds the test asks at about 6 seconds and is refused, then
    /// at 11 and the box opens. After the player declines, a request about 20 seconds later is
    /// refused because 20 is less than 30, and one at about 31 seconds opens again.
    /// </summary>
    [Fact]
    public void The_first_dispatch_waits_the_begin_countdown_since_start_up_and_later_ones_the_play_countdown_since_the_codes_last_close()
    {
        using var rig = Rig();
        var dispatcher = rig.Controller<MultipleGameController>();
        MultipleGameModel.SaveAdv(Multiple, Scene(Members("fernfern__Auto"), begin: "10", play: "30", video: 1));
        rig.Seconds(6);
        var early = new OpenerCallbacks();
        dispatcher.Show(early);
        Assert.Equal(new[] { "failed:TimeNotEnough" }, early.Heard);
        // A request inside the cool-down is tracked with a reason only; unlike the other refusals,
        // its table has no result entry.
        Assert.Equal(new Dictionary<string, string> { ["reason"] = "等待时间未到" }, rig.LastTracked("multiple_touchoff"));
        Assert.False(dispatcher.opened);

        rig.Seconds(5);
        var caller = new OpenerCallbacks();
        dispatcher.Show(caller);
        var box = rig.Controller<BoxGameController>();
        Assert.True(box.HasView);
        Assert.Equal(new[] { "open", "show" }, caller.Heard);

        // The player declines: the code's record goes at once, a new one is fetched, the cool-down starts.
        rig.Server.Answer("POST", BeginPath, GameReply(Scene(Members("fernfern__Auto"), begin: "10", play: "30")));
        // The clock moves away from the opening moment, so the time stored below can be told apart
        // as that of the close and not of the opening.
        rig.Seconds(1.6);
        float closedAt = Time.time;
        box.View!.OnNothanksBtnClick();
        Assert.Equal("destroy:UserClose", caller.Heard.Last());
        // Nothing has settled since the click, so the old record must be dropped by the close
        // itself and not by the arrival of its replacement.
        Assert.Null(MultipleGameModel.GetAdv(Multiple));
        Assert.Equal(closedAt, MultipleGameModel.GetPreTime(Multiple), 3);
        var beforeReply = new OpenerCallbacks();
        dispatcher.Show(beforeReply);
        Assert.Equal(new[] { "failed:NetError" }, beforeReply.Heard);
        rig.Settle();
        // One begin comes from the close and one from the request made before its reply came. The
        // first record was saved by hand and the request refused by the countdown sent nothing, so
        // neither adds to the count.
        Assert.Equal(2, rig.Begins(Multiple).Count);
        Assert.NotNull(MultipleGameModel.GetAdv(Multiple));

        // Now the play countdown, since the close, even though the begin countdown has long run out.
        rig.Seconds(20);
        var cooling = new OpenerCallbacks();
        dispatcher.Show(cooling);
        Assert.Equal(new[] { "failed:TimeNotEnough" }, cooling.Heard);
        rig.Seconds(11);
        var again = new OpenerCallbacks();
        dispatcher.Show(again);
        Assert.Equal(new[] { "open", "show" }, again.Heard);
    }

    /// <summary>
    /// In the first case neither name passes a row's test: the wheel's row is called roulette, and
    /// fernfern__auto has the wrong case. Two members give two tracked mismatches, but the caller
    /// still hears a single failure.
    /// </summary>
    [Theory]
    [InlineData("wheel,fernfern__auto")]
    [InlineData("")]
    public void A_record_naming_no_game_tracks_each_member_tells_the_caller_once_and_fetches_a_new_record(string memberNames)
    {
        var names = memberNames.Split(',', StringSplitOptions.RemoveEmptyEntries);
        using var rig = Rig();
        // The empty case passes null extensions instead of an empty set of members, so the
        // dispatcher has to cope with a record that has no extensions.
        MultipleGameModel.SaveAdv(Multiple, Scene(names.Length == 0 ? null : Members(names)));
        var caller = new OpenerCallbacks();
        rig.Controller<MultipleGameController>().Show(caller);
        rig.Settle();
        Assert.Equal(new[] { "failed:ServerNo" }, caller.Heard);
        var noMatch = rig.Services.Tracked.Where(t => t.Name == "multiple_touchoff" && t.Table!.GetValueOrDefault("reason") == "没有匹配的场景").ToList();
        // A record without members is still tracked once, hence the minimum of 1: no names give 1
        // entry and two names give 2.
        Assert.Equal(Math.Max(1, names.Length), noMatch.Count);
        Assert.All(noMatch, t => Assert.Equal("0", t.Table!["result"]));
        // The one begin is the fetch of a replacement, since the useless record was saved directly
        // and never requested.
        Assert.Single(rig.Begins(Multiple));
        Assert.Empty(BaseView.CheckView(RewardWindowsAndGames));
        Assert.Contains(rig.Services.App.Log.Entries, e => e.Text.Contains("names no game", StringComparison.Ordinal));
    }

    /// <summary>
    /// The six windows the dispatcher can open, asked about together. A game added to the
    /// dispatcher has to be added here as well, or its window could stand open without the test
    /// noticing.
    /// </summary>
    private static readonly string[] RewardWindowsAndGames =
        { nameof(BoxGameView), nameof(PickOneGameView), nameof(CardGameView), nameof(ScratchGameView), nameof(GameSlotView), nameof(GameWheelView) };

    /// <summary>
    /// One Show can tell the same caller of both a success and a failure: the box opens first, then
    /// the card finds its window in the way and is refused. The order of the members decides which
    /// game wins.
    /// </summary>
    [Fact]
    public void A_second_recognised_member_meets_the_first_games_window_and_the_caller_hears_the_conflict()
    {
        using var rig = Rig();
        MultipleGameModel.SaveAdv(Multiple, Scene(Members("fernfern__Auto", "fernfern__card", "slot")));
        var caller = new OpenerCallbacks();
        rig.Controller<MultipleGameController>().Show(caller);
        Assert.True(BaseView.CheckView(nameof(BoxGameView)));
        Assert.False(BaseView.CheckView(nameof(CardGameView)) || BaseView.CheckView(nameof(GameSlotView)));
        // The conflict ends the loop: the slot after it is not looked at.
        Assert.Equal(new[] { "open", "show", "failed:UIAbstacle" }, caller.Heard);
        Assert.Equal(new Dictionary<string, string> { ["result"] = "0", ["reason"] = "界面冲突" }, rig.LastTracked("multiple_touchoff"));
        // A slot tried after the card would have met the box too and tracked a second conflict, so
        // the single entry proves that the loop stopped.
        Assert.Single(rig.Services.Tracked, t => t.Name == "multiple_touchoff" && t.Table!.GetValueOrDefault("reason") == "界面冲突");
        Assert.Contains(rig.Services.App.Log.Entries, e => e.Text.Contains("冲突界面:[\"BoxGameView\"]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Remove picks its games by the code in their data source and not by the kind of window, so a
    /// pick-one opened under its own code survives, and the same game opened under multiple is
    /// closed.
    /// </summary>
    [Fact]
    public void Remove_closes_the_games_opened_under_multiple_only_and_reports_through_a_closed_games_callback()
    {
        using var rig = Rig();
        var dispatcher = rig.Controller<MultipleGameController>();
        var pickOne = rig.Controller<PickOneGameController>();

        // Under another code the pick-one stays.
        const string other = "fernfern__pickone";
        MultipleGameModel.SaveAdv(other, Scene(Members("fernfern__pickone")));
        var elsewhere = new OpenerCallbacks();
        dispatcher.Show(other, elsewhere);
        dispatcher.Remove();
        Assert.True(pickOne.HasView);
        Assert.DoesNotContain("destroy:DeveloperClose", elsewhere.Heard);
        // The window is closed by hand to clear the way, as the next Show would otherwise meet it
        // and report a conflict.
        pickOne.Close();

        MultipleGameModel.SaveAdv(Multiple, Scene(Members("fernfern__pickone")));
        var caller = new OpenerCallbacks();
        dispatcher.Show(caller);
        rig.Seconds(2);
        dispatcher.Remove();
        rig.Frames();
        Assert.False(pickOne.HasView);
        Assert.Equal("destroy:DeveloperClose", caller.Heard.Last());
        // The frames run since the removal have moved the clock on, so the two times are compared
        // to one decimal only.
        Assert.Equal(Time.time, MultipleGameModel.GetPreTime(Multiple), 1);

        // The pick-one keeps its last data source: a later removal still reports, and the code fetches again.
        int begins = rig.Begins(Multiple).Count;
        dispatcher.Remove();
        // One report comes from the removal that closed the window and the second from this one,
        // which found nothing open.
        Assert.Equal(2, caller.Heard.Count(h => h == "destroy:DeveloperClose"));
        Assert.Equal(begins + 1, rig.Begins(Multiple).Count);
    }

    /// <summary>
    /// The fetch needs both the setting and a reward user: with either one false, none of the three
    /// codes is requested.
    /// </summary>
    [Theory]
    [InlineData(true, true, "multiple,slot,fernfern__card")]
    [InlineData(false, true, "")]
    [InlineData(true, false, "")]
    public void The_A_B_login_fetches_multiple_and_every_code_the_settings_list(bool switchedOn, bool rewardUser, string fetchedCodes)
    {
        var fetched = fetchedCodes.Split(',', StringSplitOptions.RemoveEmptyEntries);
        using var rig = Rig();
        SDKConfigSetting.Instance.multipleGame = switchedOn;
        // The list names multiple itself, which the login fetches anyway. The expected count of 1
        // for it therefore shows that a code named twice is requested once.
        SDKConfigSetting.Instance.multipleGameCodes = new List<string> { "slot", "multiple", "fernfern__card" };
        LoginUserInfo.Identity = rewardUser;
        rig.Server.Answer("POST", BeginPath, GameReply(Scene(Members("slot"))));
        // The settings, the identity and the queued answer must be in place by now, because the
        // event is what starts the fetches.
        GameEventManager.Dispatch(eventType.LoginABServer, Array.Empty<object>());
        rig.Settle();
        foreach (var code in new[] { "multiple", "slot", "fernfern__card" })
        {
            Assert.Equal(fetched.Contains(code) ? 1 : 0, rig.Begins(code).Count);
            Assert.Equal(fetched.Contains(code), MultipleGameModel.GetAdv(code) != null);
        }
    }
}
