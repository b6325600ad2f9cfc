/*
 * Sends the four box entrances through one gate and checks every refusal and pass by three traces:
 * what the caller hears, what is tracked and whether the cool-down restarts. A table of situations
 * feeds the main test; Arrange turns each situation's text into a cached record, a clock position
 * and open windows, and the Show that follows is the one judged. The other tests cover a Show
 * without callbacks, the record fetch set off by the A/B login event, a refused fetch and the code
 * handed on by a claim. Records, settings and the reward-user flag are static state, so each test
 * builds its rig before it caches or changes them.
 */
using Engine.Core;
using PvFrame.Events;
using PvFrame.PvEngine;
using PvFrame.Views;
using Sdk.Facade;
using Sdk.Login.Account;
using Sdk.CashOut;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Bubble;
using Sdk.MiniGames.Float;
using Sdk.MiniGames.Settle;
using Sdk.Tests.MiniGames.Support;
using static Sdk.Tests.MiniGames.Support.Records;

namespace Sdk.Tests.MiniGames.Entrances;

/// <summary>
/// The gate of the four box entrances (bubble, floating gift, pop, level pass): a cached record, the day's
/// openings against the maximum, the cool-down, the entrance already on screen and another reward window
/// open, each with what the caller hears, what is tracked and whether the cool-down restarts.
/// </summary>
public sealed class BoxEntranceGateTests
{
    private const string BeginPath = "/game/event/begin";

    /// <summary>
    /// xUnit reads this by name for The_gate. Static fields initialise in textual order, so Table()
    /// runs before s_reasons is filled and must not read it.
    /// </summary>
    public static readonly TheoryData<string, string, string?, bool> Cases = Table();

    /// <summary>
    /// Ten situations times four entrances give 40 test rows. The situation texts are keys: each
    /// must equal a case label in Arrange. In the rows that let callers through, one element casts
    /// null to string?, because a bare (null, true) has no type from which new[] could infer its
    /// own.
    /// </summary>
    private static TheoryData<string, string, string?, bool> Table()
    {
        // situation, then per entrance (bubble, float, pop, pass): what the caller hears (null: let through), and
        // whether the cool-down restarts.
        var rows = new (string Situation, (string? Heard, bool Restarts)[] Per)[]
        {
            ("no record", All(("failed:NetError", false))),
            ("daily maximum reached", All(("failed:MaxLimit", false))),
            ("no daily figures", All(("failed:MaxLimit", false))),
            ("cooling down", All(("failed:TimeNotEnough", false))),
            ("cooled down", new[] { (null, true), (null, true), (null, false), ((string?)null, true) }),
            ("countdown not a number", new[] { (null, true), (null, true), (null, false), ((string?)null, true) }),
            ("level 0 waits the begin countdown", All(("failed:TimeNotEnough", false))),
            ("a reward window is open", new[] { (null, true), (null, true), ("failed:UIAbstacle", false), ((string?)"failed:UIAbstacle", true) }),
            ("already shown, no countdown", new[] { ("failed:UIAbstacle", true), ("failed:UIAbstacle", true), ("failed:UIAbstacle", false), ((string?)"failed:UIAbstacle", true) }),
            ("already shown, countdown run out", new[] { ("failed:TimeNotEnough", true), ("failed:TimeNotEnough", true), ("failed:UIAbstacle", false), ((string?)"failed:UIAbstacle", true) }),
        };
        // The order is tied to the Per arrays above: index 2 is pop in both, so reordering one
        // side alone would silently check the wrong entrance.
        var names = new[] { "bubble", "float", "pop", "pass" };
        var data = new TheoryData<string, string, string?, bool>();
        // For "cooled down" and i = 2 this adds ("pop", "cooled down", null, false): pop is let
        // through, but its cool-down does not restart at the show.
        foreach (var (situation, per) in rows)
            for (int i = 0; i < names.Length; i++) data.Add(names[i], situation, per[i].Heard, per[i].Restarts);
        return data;

        // For situations in which all four entrances answer alike.
        static (string?, bool)[] All((string?, bool) each) => new[] { each, each, each, each };
    }

    /// <summary>
    /// Links the failure the caller hears to the reason text tracked with it. The gate test indexes
    /// it directly, so a new failure in the table without an entry here ends in a
    /// KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, string> s_reasons = new()
    {
        ["failed:NetError"] = "网络错误",
        ["failed:MaxLimit"] = "达到最大次数",
        ["failed:TimeNotEnough"] = "等待时间未到",
        ["failed:UIAbstacle"] = "界面冲突",
    };

    /// <summary>
    /// Arranges one situation, shows the entrance once and compares the three traces with the table
    /// row. A null heard means the gate let the entrance through.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_gate(string entranceName, string situation, string? heard, bool restarts)
    {
        var entrance = BoxEntranceUnderTest.Named(entranceName);
        using var rig = new MiniGameRig();
        // Scripted before anything is shown, because in "no record" the refused show itself sends
        // a begin request.
        rig.Server.Answer("POST", BeginPath, GameReply(Record(level: 1)));
        Arrange(rig, entrance, situation);

        // Read after Arrange, which moves the clock and in the "already shown" situations performs
        // a show of its own. Read earlier, that first show's restart would be taken for the judged
        // one's.
        float before = entrance.PreBoxTime(), now = Time.time;
        var caller = new OpenerCallbacks();
        entrance.Show(rig, caller);
        rig.Frames();

        // Takes the latest entry because an "already shown" arrangement has shown the entrance
        // once before.
        var tracked = rig.LastTracked(entrance.TouchOff)!;
        if (heard == null)
        {
            // Only the last message is fixed here; the next check rules out a failure among the
            // earlier ones.
            Assert.Equal("show", caller.Heard.Last());
            Assert.DoesNotContain(caller.Heard, h => h.StartsWith("failed", StringComparison.Ordinal));
            Assert.True(entrance.Shows(rig));
            Assert.Equal(new Dictionary<string, string> { ["result"] = "1" }, tracked);
        }
        else
        {
            // The whole list is compared, so a refused caller hears one failure and nothing before
            // or after it.
            Assert.Equal(new[] { heard }, caller.Heard);
            Assert.Equal(new Dictionary<string, string> { ["result"] = "0", ["reason"] = s_reasons[heard] }, tracked);
        }
        // A restart is visible only if the clock has moved since the last one, which is why
        // Arrange lets time pass before the judged show.
        Assert.Equal(restarts, entrance.PreBoxTime() != before);
        // The time was noted before the frames ran, so a match to three decimals puts the restart
        // at the Show call, not at a later frame.
        if (restarts) Assert.Equal(now, entrance.PreBoxTime(), 3);
        // Without a record a new begin request fetches one for the next time.
        Assert.Equal(situation == "no record" ? 1 : 0, rig.Begins(entrance.Code).Count);
    }

    /// <summary>
    /// Brings the rig to the point just before the judged show. Countdowns are given as text in
    /// seconds, and the clock is then moved to one side of them.
    /// </summary>
    private static void Arrange(MiniGameRig rig, BoxEntranceUnderTest entrance, string situation)
    {
        switch (situation)
        {
            case "no record":
                break;
            case "daily maximum reached":
                entrance.Cache(entrance.Record(today: 3, max: 3));
                break;
            case "no daily figures":
                // This record is built without today and max figures. The table expects the same
                // refusal as for a used-up day.
                entrance.Cache(Adv(Record(level: 1)));
                break;
            case "cooling down":
                entrance.Cache(entrance.Record(play: "30"));
                // 10 of 30 seconds have passed, so the entrance still waits; the next case passes
                // 40 and is let through.
                rig.Seconds(10);
                break;
            case "cooled down":
                entrance.Cache(entrance.Record(play: "30"));
                rig.Seconds(40);
                break;
            case "countdown not a number":
                // The table expects the same outcome as "cooled down": text that is no number
                // holds nobody back, even after one second.
                entrance.Cache(entrance.Record(play: "soon"));
                rig.Seconds(1);
                break;
            case "level 0 waits the begin countdown":
                // The two countdowns disagree on purpose. With play at 0 the entrance would be
                // free after 10 seconds, so the refusal shows that level 0 goes by the begin value
                // of 30.
                entrance.Cache(entrance.Record(level: 0, begin: "30", play: "0"));
                rig.Seconds(10);
                break;
            case "a reward window is open":
                entrance.Cache(entrance.Record());
                // Opens the box window without any entrance on screen. Bubble and float are still
                // let through, while pop and pass are refused.
                rig.Controller<BoxGameController>().OpenWindow();
                rig.Seconds(1);
                break;
            case "already shown, no countdown":
                entrance.Cache(entrance.Record());
                rig.Seconds(1);
                // Shown without callbacks, so the caller in the test hears only the second show.
                entrance.Show(rig, null);
                rig.Frames();
                Assert.True(entrance.Shows(rig));
                break;
            case "already shown, countdown run out":
                entrance.Cache(entrance.Record(play: "30"));
                // 31 seconds outlast the countdown of 30, so the first show passes. The second 31
                // run it out again after that show, and the assertion makes sure the entrance is
                // still on screen by then.
                rig.Seconds(31);
                entrance.Show(rig, null);
                rig.Seconds(31);
                Assert.True(entrance.Shows(rig));
                break;
            default:
                // Makes a mistyped situation fail instead of running with nothing arranged.
                throw new ArgumentException(situation);
        }
    }

    /// <summary>
    /// Today equals the maximum (5 of 5), so each entrance must refuse with a null caller. The
    /// final error check covers all four, since they share one rig.
    /// </summary>
    [Fact]
    public void Without_callbacks_as_the_game_calls_every_entrance_only_tracks_its_refusal()
    {
        using var rig = new MiniGameRig();
        foreach (var entrance in new[] { BoxEntranceUnderTest.Bubble, BoxEntranceUnderTest.Float, BoxEntranceUnderTest.Pop, BoxEntranceUnderTest.Pass })
        {
            entrance.Cache(entrance.Record(today: 5, max: 5));
            entrance.Show(rig, null);
            Assert.Equal("达到最大次数", rig.LastTracked(entrance.TouchOff)!["reason"]);
            Assert.False(entrance.Shows(rig));
        }
        Assert.Empty(rig.Services.App.Errors());
    }

    /// <summary>
    /// Starts from "on", where a login event must fetch and cache the record, and spoils one
    /// condition at a time; each spoilt one must stop both the request and the caching.
    /// </summary>
    [Theory]
    [InlineData("bubble")]
    [InlineData("float")]
    [InlineData("pop")]
    [InlineData("pass")]
    public void Each_A_B_login_fetches_the_record_when_switched_on_for_a_reward_user_whose_entrance_is_open(string entranceName)
    {
        var entrance = BoxEntranceUnderTest.Named(entranceName);
        var forceHideCode = new Dictionary<string, string> { ["bubble"] = "14", ["float"] = "15", ["pop"] = "18", ["pass"] = "17" }[entranceName];
        foreach (var (condition, fetches) in new[] { ("on", true), ("switched off", false), ("not a reward user", false), ("entrance hidden", false) })
        {
            using var rig = new MiniGameRig();
            rig.Server.Answer("POST", BeginPath, GameReply(entrance.Record(today: 1)));
            var settings = SDKConfigSetting.Instance;
            // All four switches move together, so the checks below filter by the entrance's own
            // code.
            settings.bubbleBoxGame = settings.floatBoxGame = settings.popBoxGame = settings.passBoxGame = condition != "switched off";
            if (condition == "not a reward user") LoginUserInfo.Identity = false;
            if (condition == "entrance hidden") PvEntrance.CheckForce((Dictionary<PvEntrance.EntranceType, bool>)PvEntrance.Available(), new[] { forceHideCode }, false);
            // Comes after the switches and flags because the event is what sets off the fetch
            // under those conditions.
            GameEventManager.Dispatch(eventType.LoginABServer, Array.Empty<object>());
            rig.Settle();
            Assert.Equal(fetches ? 1 : 0, rig.Begins(entrance.Code).Count);
            Assert.Equal(fetches, BoxGameModel.Inst!.mAdConfigDic.ContainsKey(entrance.Code));
        }
    }

    /// <summary>
    /// The single begin request proves that a fetch took place, so the record was kept in spite of
    /// the refusal with code 1003. Assert.Same demands the very same object, not an equal one.
    /// </summary>
    [Fact]
    public void A_begin_reply_with_a_nonzero_code_keeps_the_record_cached_before()
    {
        using var rig = new MiniGameRig();
        var entrance = BoxEntranceUnderTest.Bubble;
        var kept = entrance.Record(today: 1);
        entrance.Cache(kept);
        rig.Server.Answer("POST", BeginPath, Refused(1003, "no plays left"));
        GameEventManager.Dispatch(eventType.LoginABServer, Array.Empty<object>());
        rig.Settle();
        Assert.Single(rig.Begins(entrance.Code));
        Assert.Same(kept, BoxGameModel.Inst!.GetAdsConfig(entrance.Code));
    }

    /// <summary>
    /// Plays each entrance from show to claim and checks that the claim callback receives the
    /// entrance's code once, and that this code maps to the expected task name.
    /// </summary>
    [Theory]
    [InlineData("bubble", "Bubble")]
    [InlineData("float", "Float")]
    [InlineData("pop", "Eliminative")]
    [InlineData("pass", "Pass")]
    public void A_claimed_box_hands_its_entrances_code_to_the_claim_callbacks_where_the_cash_campaigns_count_its_task(string entranceName, string task)
    {
        var entrance = BoxEntranceUnderTest.Named(entranceName);
        using var rig = new MiniGameRig();
        rig.Server.Answer("POST", "/game/event/end", GameReply(Record(doubled: 0, rewards: [Coins("30")], balances: [Coins("30"), Cash("0")])));
        var box = rig.Controller<BoxGameController>();
        var claimed = new List<string>();
        box.RegisterActivityComplete(claimed.Add);
        entrance.Cache(entrance.Record());
        entrance.Show(rig, new OpenerCallbacks());
        rig.Frames();
        // Bubble and float first show a view of their own, whose button opens the box; pop and
        // pass reach the box without this step.
        if (entranceName == "bubble") rig.Controller<BubbleGameController>().View!.OnUnlockBoxBtnClick();
        if (entranceName == "float") rig.Controller<FloatGameController>().View!.OnOpenBoxBtnClick();
        rig.Frames();
        box.View!.OnUnlockBoxBtnClick();
        // Gives the opened box time to bring up the settle window, whose claim button is tapped
        // next.
        rig.Seconds(2.5);
        rig.Tap(rig.Controller<BoxSettleController>().View!.btnClaim!);

        Assert.Equal(new[] { entrance.Code }, claimed);
        Assert.Equal(task, TaskIds.ForBox(entrance.Code));
    }
}
