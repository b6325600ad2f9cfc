/*
 * Exercises the raffle page against scripted replies, from its opening to the player leaving.
 * Opening needs a begin answer from two games, raffle and spin, which Open scripts before showing
 * the page. Page and Rows look the live views up again at each call, so a test re-reads a row
 * after a reply may have changed it. The round tests move the rig's wall clock and then run
 * frames, because the rows pick the new time up in a frame. Balances are set before opening, and
 * the end reply before the bet that asks for it.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PvFrame.Events;
using PvFrame.Views;
using Sdk.Engagement.Raffle;
using Sdk.Facade;
using Sdk.Login.Account;
using Sdk.Tests.Engagement.Support;
using Sdk.Tests.Facade.Support;
using Sdk.Tests.Net.Support;
using static Sdk.Tests.Engagement.Support.RaffleRecords;

namespace Sdk.Tests.Engagement;

/// <summary>The lucky raffle page: its opening, the rows' countdown and crowd, the refresh at a round's end, bets, records, rules and the cash shown.</summary>
public sealed class RaffleTests
{
    /// <summary>
    /// A null argument falls back to two raffles, 1 with 3600 s left and 2 with 7200 s, and to the
    /// default spin record. Both answers must be in place before Show, because a failure of either
    /// one refuses the page.
    /// </summary>
    private static RecordingView Open(EngagementRig rig, object? raffles = null, object? spin = null)
    {
        rig.Begin("raffle", raffles ?? RaffleRecord(Raffle(1, 3600), Raffle(2, 7200)));
        rig.Begin("spin", spin ?? SpinRecord());
        var caller = new RecordingView();
        PvSDK.Raffle.Show(caller);
        rig.Frames(3);
        return caller;
    }

    private static PvRaffleView Page(EngagementRig rig) => rig.Controller<PvRaffleController>().View!;

    /// <summary>
    /// Hidden rows are left out, so an index counts the rows on screen in hierarchy order. The list
    /// is a snapshot: call again after a refresh.
    /// </summary>
    private static List<RaffleBetItem> Rows(EngagementRig rig) =>
        Page(rig).mBetWidget!.SceneObject.GetComponentsInChildren<RaffleBetItem>().Where(r => r.SceneObject.ActiveInHierarchy).ToList();

    [Fact]
    public void With_its_entrance_closed_the_page_refuses_without_a_request_or_a_tracked_event()
    {
        using var rig = new EngagementRig(forceHide: "12");
        var caller = new RecordingView();
        PvSDK.Raffle.Show(caller);
        rig.Frames(2);
        // The caller still gets an answer with its reason, although neither game was asked for a
        // begin.
        Assert.Equal(new[] { "failed:ServerNo" }, caller.Heard);
        Assert.Empty(rig.Requests(EngagementRig.BeginPath, "raffle"));
        Assert.Empty(rig.Requests(EngagementRig.BeginPath, "spin"));
        Assert.DoesNotContain("Lucky_entrance_click", rig.TrackedNames);
    }

    [Fact]
    public void The_page_opens_once_both_games_answered_and_lists_the_raffles_with_the_cash_balance()
    {
        using var rig = new EngagementRig();
        // Set before opening, so that the cash label has it from the start; 12.5 is shown with two
        // decimals.
        rig.Balance(eCurrency.USD, 12.5);
        var overlay = new List<bool>();
        GameEventManager.AddEvent(eventType.ShowLoading, args => overlay.Add((bool)args[0]));
        var caller = Open(rig);
        Assert.Equal(new[] { "show" }, caller.Heard);
        Assert.Equal("$ 12.50", Page(rig).mCash!.Value);
        Assert.Equal(new[] { 1, 2 }, Rows(rig).Select(r => r.mData!.id));
        // Order counts here: the entrance click is tracked first and the page's appearance after
        // it.
        Assert.Equal(new[] { "Lucky_entrance_click", "Lucky_gamepage_show" }, rig.TrackedNames.Where(n => n.StartsWith("Lucky_", StringComparison.Ordinal)));
        Assert.False(Global.GetController<PvFrame.Loading.GameLoadingController>()!.View!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The cases cover each game failing alone and both together; even two failures give the caller
    /// a single message.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_failed_begin_is_told_to_the_caller_once_and_the_overlay_ends_hidden(bool raffleFails, bool spinFails)
    {
        using var rig = new EngagementRig();
        var refused = RewardReplies.Refused(9999, "down");
        if (raffleFails) rig.Begin("raffle", _ => refused);
        else rig.Begin("raffle", RaffleRecord(Raffle(1, 100)));
        if (spinFails) rig.Begin("spin", _ => refused);
        else rig.Begin("spin", SpinRecord());
        var caller = new RecordingView();
        PvSDK.Raffle.Show(caller);
        rig.Frames(4);
        Assert.Equal(new[] { "failed:NetError" }, caller.Heard);
        Assert.False(BaseView.CheckView(nameof(PvRaffleView)));
        var loading = Global.GetController<PvFrame.Loading.GameLoadingController>()!;
        // The overlay may not have been created at all, so HasView is asked first; without a view
        // it counts as hidden.
        Assert.False(loading.HasView && loading.View!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Elapsed time is the hours in seconds less the seconds left. Of 86400 s, 86370 left means 30
    /// s gone and still 0, while 86340 means 60 s and 705. Of 3600 s, 3541 left is 59 s and 0,
    /// while 3540 is 60 s and 310. So the count starts at exactly one full minute.
    /// </summary>
    [Theory]
    [InlineData(24, 500, 86400, "0 Participated")]
    [InlineData(24, 500, 86340, "705 Participated")]
    [InlineData(24, 500, 60, "12492 Participated")]
    [InlineData(24, 500, 86370, "0 Participated")]
    [InlineData(1, 300, 3541, "0 Participated")]
    [InlineData(1, 300, 3540, "310 Participated")]
    public void The_crowd_grows_over_the_round_from_its_first_minute(float hours, int npc, int left, string text) =>
        Assert.Equal(text, RaffleCountdown.ParticipantText(hours, npc, left));

    [Fact]
    public void A_countdown_of_359999_seconds_shows_99_59_59_with_the_sheets_digits()
    {
        using var rig = new EngagementRig();
        Open(rig);
        var clock = Rows(rig)[0].mLeaveTime!;
        // 99 * 3600 + 59 * 60 + 59 = 359999, the largest time that two digits for the hours can
        // show.
        clock.UpdateTime(359_999, false);
        var digits = new[] { clock.mHour_0, clock.mHour_1, clock.mMinute_0, clock.mMinute_1, clock.mSecond_0, clock.mSecond_1 };
        // The sheet runs backwards, with digit d at index 10 - d: 9 at index 1, 5 at 5, 0 at 10. A
        // sprite missing from the sheet gives index -1, hence 11, and fails.
        Assert.Equal(new[] { 9, 9, 5, 9, 5, 9 }, digits.Select(d => 10 - clock.mNumSps.ToList().IndexOf(d!.Sprite!)));
        Assert.All(digits, d => Assert.Null(d!.Material));
        Assert.Equal(11, clock.mNumSps.Count);
    }

    [Fact]
    public void The_step_from_0_to_minus_1_asks_for_the_next_round_once_and_a_jump_past_it_does_not()
    {
        using var rig = new EngagementRig();
        Open(rig, RaffleRecord(Raffle(1, 2), Raffle(2, 5)));
        int Begins() => rig.Requests(EngagementRig.BeginPath, "raffle").Count;
        // Opening has already asked for a begin, so the test takes this count as its baseline and
        // looks at the increase.
        int before = Begins();
        for (int i = 0; i < 4; i++)
        {
            // One second at a time, with frames after each, so that the row sees 0 and then -1.
            // Moving the clock by all 4 s at once would skip that step and ask for nothing.
            rig.Wall.Advance(1);
            rig.Frames(2);
        }
        // Row 1 went 2, 1, 0, -1, -2: one request; row 2 is at 1 and has not ended.
        Assert.Equal(before + 1, Begins());
        rig.Wall.Advance(10);
        rig.Frames(3);
        // Row 2 jumped from 1 to -9 (the application was away): no request, the display keeps its last value.
        Assert.Equal(before + 1, Begins());
        Assert.Equal(-9, Rows(rig)[1].now);
    }

    [Fact]
    public void A_refresh_shows_the_next_round_of_the_same_raffle()
    {
        using var rig = new EngagementRig();
        Open(rig, RaffleRecord(Raffle(1, 1, no: "123456"), Raffle(2, 500)));
        // Replaces the answer for the refresh, the page being open already. The raffles come in
        // the other order, 2 then 1, so raffle 1 in the first row shows that rows do not simply
        // follow the reply's order.
        rig.Begin("raffle", RaffleRecord(Raffle(2, 400), Raffle(1, 3000)));
        for (int i = 0; i < 3; i++)
        {
            // Raffle 1 goes 1, 0, -1, so the second pass sends the request; the third leaves more
            // frames for its answer.
            rig.Wall.Advance(1);
            rig.Frames(3);
        }
        var row = Rows(rig)[0];
        // The new round brings 3000 s and no number of the player's, so the old 123456 is gone and
        // the bet button is offered again.
        Assert.Equal((1, 3000, ""), (row.mData!.id, row.mData.ttl, row.mData.no));
        Assert.True(row.mGetBetBtn!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The cost here is 0.5: a balance equal to it passes, one cent less does not.
    /// </summary>
    [Theory]
    [InlineData(0.5, true)]
    [InlineData(0.49, false)]
    public void A_bet_needs_the_cost_in_cash_and_a_balance_equal_to_it_is_enough(double cash, bool bets)
    {
        using var rig = new EngagementRig();
        rig.Balance(eCurrency.USD, cash);
        Open(rig);
        // The reply to a bet is a whole raffle list, with the player's number in the entry of the
        // raffle that was bet on.
        rig.End("raffle", RaffleRecord(Raffle(1, 3000, no: "654321"), Raffle(2, 7000)));
        Rows(rig)[0].OnBet();
        rig.Frames(3);
        Assert.Equal(bets ? 1 : 0, rig.Requests(EngagementRig.EndPath, "raffle").Count);
        // The outcomes exclude each other: a bet sends one request and shows no toast, a refusal
        // shows one toast and sends nothing.
        Assert.Equal(bets ? 0 : 1, Toasts.Device(rig, RaffleBetItem.NotEnoughToast));
        if (!bets) return;
        var row = Rows(rig)[0];
        Assert.Equal("654321", row.mMyBetNum!.Value);
        Assert.True(row.mShowBet!.ActiveSelf);
        Assert.False(row.mGetBetBtn!.SceneObject.ActiveSelf);
        Assert.Equal("1", (string?)rig.Requests(EngagementRig.EndPath, "raffle")[0]["exts"]!["raffleId"]);
        // The result is tracked as text, 1 for a bet that went through and 0 for one the server
        // refused.
        Assert.Equal("1", rig.Tracked.Single(t => t.Name == "Lucky_Betting_prize1_click").Table!["result"]);
    }

    [Fact]
    public void A_bet_takes_no_second_tap_until_its_reply_and_a_failed_bet_only_tracks_its_result()
    {
        using var rig = new EngagementRig();
        rig.Balance(eCurrency.USD, 5);
        Open(rig);
        rig.End("raffle", _ => RewardReplies.Refused(2005, "already in this round"));
        var row = Rows(rig)[1];
        row.OnBet();
        // Checked before any frame runs: the tap itself locks the button, not the reply.
        Assert.False(row.mGetBetBtn!.Interactable);
        // The second attempt comes by both ways in, the method and the button's click event, so
        // disabling the button alone would not be enough.
        row.OnBet();
        row.mGetBetBtn.OnClick.Invoke();
        rig.Frames(3);
        Assert.Single(rig.Requests(EngagementRig.EndPath, "raffle"));
        // A refusal unlocks the button again, so the player can try once more in the same round.
        Assert.True(row.mGetBetBtn.Interactable);
        Assert.Equal("0", rig.Tracked.Single(t => t.Name == "Lucky_Betting_prize2_click").Table!["result"]);
        Assert.True(row.mGetBetBtn.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_records_list_the_past_rounds_and_the_rules_carry_the_product_and_the_support_address()
    {
        using var rig = new EngagementRig();
        Open(rig);
        // Scripted before the record button is pressed, which is what asks for the list.
        rig.Server.Answer("GET", "/game/raffle", RewardReplies.Ok(new[]
        {
            new { id = "1", title = "Prize 1", icon = "", cost = "0.5", round = "7", participated = "900", no = "111111", luckyNo = "222222" },
        }));
        var page = Page(rig);
        page.mRecordBtn!.OnClick.Invoke();
        rig.Frames(3);
        // Single also shows that one past round gives one visible row; hidden rows are not
        // counted.
        var record = page.mRecordWidget!.SceneObject.GetComponentsInChildren<RaffleRecordItem>().Single(r => r.SceneObject.ActiveInHierarchy);
        Assert.Equal(("Prize 1", "7", "111111", "222222"), (record.mPrizeName!.Value, record.mHistoryRound!.Value, record.mMyNumber!.Value, record.mWinNumber!.Value));
        Assert.Contains("Lucky_Recordpage_show", rig.TrackedNames);

        // No frames are run after this click, so the rules text has to be in place as soon as the
        // click returns.
        page.mRulesBtn!.OnClick.Invoke();
        Assert.Contains(Application.productName, page.mRuleWidget!.mContent!.Value, StringComparison.Ordinal);
        Assert.Contains("support@zevozodadara.example", page.mRuleWidget.mContent.Value, StringComparison.Ordinal);
        Assert.Equal("support@zevozodadara.example", page.mRuleWidget.mMail!.Value);
        Assert.Equal(new[] { "Lucky_rulespage_show", "Lucky_rulesentrance_click" }, rig.TrackedNames.Where(n => n.StartsWith("Lucky_rules", StringComparison.Ordinal)));
    }

    [Fact]
    public void Leaving_tells_the_caller_and_the_page_tracks_how_long_it_was_open()
    {
        using var rig = new EngagementRig();
        var caller = Open(rig);
        // The clock moves without a frame being run, so the 42 s tracked come from the wall clock
        // and not from summed frame times.
        rig.Wall.Advance(42);
        Page(rig).mBackBtn!.OnClick.Invoke();
        rig.Frames(2);
        Assert.Equal(new[] { "show", "destroy:UserClose" }, caller.Heard);
        Assert.Equal("42", rig.Tracked.Single(t => t.Name == "LRDraffle_time").Table!["time"]);
    }
}
