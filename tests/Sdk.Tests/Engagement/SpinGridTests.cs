/*
 * Drives the lucky-spin grid and its settlement widget through a rig with scripted server replies
 * and a manual clock. A page test calls Open, scripts the end reply for "spin", clicks, then runs
 * frames and reads the widgets, requests and tracked names. Replies must be scripted before the
 * page is shown or the button clicked, because a game with no scripted reply is answered with a
 * refusal. Settle follows the same path on to the settlement widget, where the claim tests start.
 */
using PvFrame.Views;
using Sdk.CashOut.Withdraw;
using Sdk.Engagement.Raffle;
using Sdk.Facade;
using Sdk.Login.Account;
using Sdk.Tests.Engagement.Support;
using Sdk.Tests.Facade.Support;
using Sdk.Tests.Net.Support;
using static Sdk.Tests.Engagement.Support.RaffleRecords;

namespace Sdk.Tests.Engagement;

/// <summary>The lucky-spin grid of the raffle page: the spin's checks, the light-chase to the won cell, and the settlement widget's claim, double and gift card.</summary>
public sealed class SpinGridTests
{
    /// <summary>
    /// Seconds per frame while the light is timed. It is far below the shortest step of 0.06, so a
    /// lit cell spans about twelve frames and its measured time is off by only a frame or two.
    /// </summary>
    private const double Step = 0.005;

    /// <summary>
    /// Balance and both begin replies are set before Show, then three frames let the page load.
    /// With the defaults the player has 5 in cash, 20 plays with none used, and a cost of 0.1.
    /// </summary>
    private static RaffleSpinWidget Open(EngagementRig rig, object? spin = null, double cash = 5)
    {
        rig.Balance(eCurrency.USD, cash);
        rig.Begin("raffle", RaffleRecord(Raffle(1, 3600)));
        rig.Begin("spin", spin ?? SpinRecord());
        PvSDK.Raffle.Show(new RecordingView());
        rig.Frames(3);
        return rig.Controller<PvRaffleController>().View!.mSpinWidget!;
    }

    /// <summary>
    /// The lit cell is the one whose select mark has a horizontal scale above 0; the result is -1
    /// when no cell is lit.
    /// </summary>
    private static int Lit(RaffleSpinWidget grid) => grid.mItemList.FindIndex(c => c.mSelect!.Transform.LocalScale.X > 0);

    /// <summary>
    /// Five turns of 8 cells make 40 moves, plus the forward distance with wrap-around: 6 to 1 is 3
    /// cells, so 43, while 3 to 3 adds nothing and stays at 40.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 8, 43)]
    [InlineData(6, 1, 8, 43)]
    [InlineData(3, 3, 8, 40)]
    [InlineData(0, 7, 8, 47)]
    [InlineData(7, 0, 8, 41)]
    public void At_full_speed_the_light_has_five_full_turns_and_the_forward_distance_to_the_target_left(int now, int end, int cells, int moves) =>
        Assert.Equal(moves, RaffleSpinWidget.MovesLeft(now, end, cells));

    [Fact]
    public void A_spin_charges_the_cost_on_the_page_runs_the_light_slowing_in_and_out_and_stops_on_the_won_cell()
    {
        using var rig = new EngagementRig();
        var grid = Open(rig);
        int start = grid.id;
        int target = (start + 3) % 8;
        // Prize ids count from 1 and cell indexes from 0, so the id is target + 1: a start of 6
        // gives target 1 and id "2".
        rig.End("spin", SpinRecord(won: Cell((target + 1).ToString()), level: 1));
        grid.OnSpinBtn_Click();
        // Read before any frame runs, so the cost leaves the page at the click and not with the
        // reply.
        Assert.Equal("$ 4.90", rig.Controller<PvRaffleController>().View!.mCash!.Value);
        var runs = new List<(int Cell, double Seconds)>();
        // The cap of 6000 frames is 30 seconds of the manual clock, so a chase that never stops
        // fails the next assertion instead of hanging.
        for (int frame = 0; frame < 6000 && grid.isRoll; frame++)
        {
            rig.Facade.Services.App.Frames(1, Step);
            int lit = Lit(grid);
            // Consecutive frames on the same cell are merged into one run, so a run is one move of
            // the light and its seconds are the length of that step.
            if (runs.Count > 0 && runs[^1].Cell == lit) runs[^1] = (lit, runs[^1].Seconds + Step);
            else runs.Add((lit, Step));
        }
        Assert.False(grid.isRoll);
        Assert.Equal(target, runs[^1].Cell);
        Assert.Equal(target, grid.id);
        // The light first moves from the cell lit at random, each step shorter, and the last five are slow.
        Assert.Equal((start + 1) % 8, runs[0].Cell);
        // Each step is 0.04 shorter than the one before, from 0.3 down to 0.06. The tolerance
        // allows for two frames of 0.005.
        Assert.Equal(new[] { 0.3, 0.26, 0.22, 0.18, 0.14, 0.1, 0.06 }, runs.Take(7).Select(r => r.Seconds), new Tolerance(0.011));
        Assert.All(runs.Skip(7).SkipLast(5).Select(r => r.Seconds), s => Assert.Equal(0.06, s, 0.011));
        // The final run is left out because it is ended by the loop and not by a further move, so
        // its length says nothing about the step.
        Assert.All(runs.TakeLast(5).SkipLast(1).Select(r => r.Seconds), s => Assert.Equal(0.46, s, 0.011));
        // Seven slowing moves, then five full turns and the distance from the cell lit at full speed.
        int atFullSpeed = runs[6].Cell;
        // For a start of 0 the seventh move lights cell 7 and the target is 3, four cells ahead: 7
        // + 40 + 4 = 51 runs.
        Assert.Equal(7 + RaffleSpinWidget.MovesLeft(atFullSpeed, target, 8), runs.Count);
        rig.Frames(2);
        Assert.True(grid.mSettleWidget!.SceneObject.ActiveSelf);
        // Still 4.90 once the prize is shown, so the cost is taken only once.
        Assert.Equal("$ 4.90", rig.Controller<PvRaffleController>().View!.mCash!.Value);
        Assert.Contains("Lucky_LuckySpin_spin", rig.TrackedNames);
    }

    [Theory]
    [InlineData(20, 20, 5.0, RaffleSpinWidget.NoTimesToast)]
    [InlineData(20, 3, 0.09, RaffleSpinWidget.NotEnoughToast)]
    [InlineData(20, 3, 0.1, null)]
    public void A_spin_needs_a_play_left_and_the_cost_in_cash_where_equal_is_enough(int total, int level, double cash, string? toast)
    {
        using var rig = new EngagementRig();
        var grid = Open(rig, SpinRecord(total: total, level: level), cash);
        // The refusal matters only to the case that passes the checks: it ends that spin within
        // the three frames, so isRoll is false in all three cases.
        rig.End("spin", _ => RewardReplies.Refused(2002, "no plays left"));
        grid.OnSpinBtn_Click();
        rig.Frames(3);
        Assert.Equal(toast == null ? 1 : 0, rig.Requests(EngagementRig.EndPath, "spin").Count);
        if (toast != null) Assert.Equal(1, Toasts.Device(rig, toast));
        Assert.False(grid.isRoll);
    }

    [Fact]
    public void A_failed_spin_gives_the_cost_back_on_the_page_and_frees_the_button()
    {
        using var rig = new EngagementRig();
        var grid = Open(rig);
        rig.End("spin", _ => RewardReplies.Refused(2001, "the cash balance is too low to play"));
        grid.OnSpinBtn_Click();
        // The button is busy from the click itself; the refusal then arrives within the frames
        // below and undoes both this and the charge.
        Assert.True(grid.isRoll);
        rig.Frames(3);
        Assert.False(grid.isRoll);
        Assert.Equal("$ 5.00", rig.Controller<PvRaffleController>().View!.mCash!.Value);
    }

    /// <summary>
    /// The cells hold ids "1" to "8", so "99" finds none, and null sends a reply without a won
    /// cell.
    /// </summary>
    [Theory]
    [InlineData("99")]
    [InlineData(null)]
    public void A_won_cell_that_matches_no_cell_runs_no_chase_and_keeps_the_button_busy(string? won)
    {
        using var rig = new EngagementRig();
        var grid = Open(rig);
        rig.End("spin", SpinRecord(won: won == null ? null : Cell(won)));
        grid.OnSpinBtn_Click();
        int lit = Lit(grid);
        // Ten times the opening step of 0.3, long enough for a started chase to have moved the
        // light.
        rig.Seconds(3);
        Assert.Equal(lit, Lit(grid));
        Assert.True(grid.isRoll);
        // A second click while isRoll is true must send nothing, hence the single request below.
        grid.OnSpinBtn_Click();
        rig.Frames(3);
        Assert.Single(rig.Requests(EngagementRig.EndPath, "spin"));
        Assert.False(grid.mSettleWidget!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_reply_with_fewer_prizes_than_cells_fills_what_it_can_and_logs_it()
    {
        using var rig = new EngagementRig();
        var grid = Open(rig, SpinRecord(spins: Grid(3)));
        Assert.Equal(new[] { "1", "2", "3", null, null, null, null, null }, grid.mItemList.Select(c => c.mData?.id));
        Assert.Equal(1, rig.LogLines("the other cells stay empty"));
        Assert.Empty(rig.Errors());
    }

    /// <summary>
    /// The won id must match a cell of the grid, otherwise no chase runs and the awaited widget
    /// does not open.
    /// </summary>
    private static SpinSettleWidget Settle(EngagementRig rig, RaffleSpinWidget grid, object won, float doubled)
    {
        rig.End("spin", SpinRecord(won: won, doubled: doubled));
        grid.OnSpinBtn_Click();
        rig.Facade.Services.Sdk.FramesUntil(() => grid.mSettleWidget!.SceneObject.ActiveSelf);
        return grid.mSettleWidget!;
    }

    [Theory]
    [InlineData(1f, "Claim", false)]
    [InlineData(0f, "Claim", false)]
    [InlineData(2f, "Claim x2", true)]
    public void The_claim_offers_a_double_only_when_the_multiplier_is_above_1(float doubled, string text, bool video)
    {
        using var rig = new EngagementRig();
        var viewImp = new RecordingView();
        var grid = Open(rig);
        // Swapped in before Settle so that the test holds the view that hears "settle"; Open
        // passes one of its own.
        grid.mViewImp = viewImp;
        var widget = Settle(rig, grid, Cell("2", amount: 300), doubled);
        Assert.Equal(text, widget.mBtnTxt!.Value);
        Assert.Equal(video, widget.mVideoIcon!.ActiveSelf);
        Assert.Equal("x300", widget.mNumber!.Value);
        Assert.Equal(new[] { "settle" }, viewImp.Heard);
    }

    [Fact]
    public void A_double_first_plays_its_video_then_asks_the_server_and_becomes_a_plain_claim_of_the_new_amount()
    {
        using var rig = new EngagementRig();
        var viewImp = new RecordingView();
        var grid = Open(rig);
        grid.mViewImp = viewImp;
        var widget = Settle(rig, grid, Cell("4", amount: 100), 2);
        // The doubled total of 200 comes from this reply, not from multiplying the 100 on the
        // page.
        rig.Server.Answer("POST", "/game/spin/doubled", RewardReplies.Ok(new { rewards = new[] { new { id = "r", zichanleixing = 0, currency = "GOLD", total = "200" } }, balances = Array.Empty<object>() }));
        widget.mClaimBtn!.OnClick.Invoke();
        rig.Frames(3);
        Assert.True(widget.videoShowed);
        Assert.Empty(rig.Server.Requests("POST", "/game/spin/doubled"));
        widget.mClaimBtn.OnClick.Invoke();
        rig.Frames(3);
        Assert.Single(rig.Server.Requests("POST", "/game/spin/doubled"));
        // The multiplier drops to 0, which counts as a plain claim, so the third click closes the
        // widget instead of doubling again.
        Assert.Equal(("Claim", "x200", 0f), (widget.mBtnTxt!.Value, widget.mNumber!.Value, widget.mAdv!.doubled));
        Assert.Equal(new[] { "settle", "settle" }, viewImp.Heard);
        widget.mClaimBtn.OnClick.Invoke();
        rig.Frames(2);
        Assert.False(widget.SceneObject.ActiveSelf);
        Assert.Contains("Lucky_LuckySpin_getclick", rig.TrackedNames);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_a_gift_card_of_1_is_cashed_out_through_the_small_cash_out(int amount, bool cashOut)
    {
        using var rig = new EngagementRig();
        var grid = Open(rig);
        var widget = Settle(rig, grid, Cell("8", RaffleSpinItemData.GiftCard, amount), 1);
        widget.mClaimBtn!.OnClick.Invoke();
        rig.Frames(2);
        var cashOutWindow = PvWithdrawController.Inst?.View;
        Assert.Equal(cashOut, cashOutWindow != null && cashOutWindow.SceneObject.ActiveInHierarchy);
        // The claim event is tracked when the widget closes directly, with an amount of 2, and is
        // absent while the cash-out is open.
        Assert.Equal(cashOut ? 0 : 1, rig.TrackedNames.Count(n => n == "Lucky_LuckySpin_getclick"));
        // The widget waits for the cash-out: a refusal leaves it open, an accepted one closes it.
        Assert.Equal(cashOut, widget.SceneObject.ActiveSelf);
        if (!cashOut) return;
        Assert.Equal(SpinSettleWidget.GiftCardCashOut, WithdrawInnerView.balanceType);
        // The test calls the cash-out's delegate itself in place of a server answer. The same
        // window takes a refusal first and a success after it.
        PvWithdrawController.Inst!.requestDelegate!.OnFailed("refused");
        rig.Frames(2);
        Assert.True(widget.SceneObject.ActiveSelf);
        PvWithdrawController.Inst.requestDelegate!.OnSuccess();
        rig.Frames(2);
        Assert.False(widget.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_ready_made_callbacks_track_a_failure_and_a_settlement_and_run_theirs_on_a_settlement()
    {
        using var rig = new EngagementRig();
        int ran = 0;
        var callbacks = new RaffleViewDelegate(() => ran++);
        callbacks.OnFailed(ResultType.NetError);
        callbacks.OnShow();
        callbacks.OnSettleCompleted(null);
        Assert.Equal(1, ran);
        // The failure gives "0" and the settlement "1"; OnShow adds no entry to this event.
        Assert.Equal(new[] { "0", "1" }, rig.Tracked.Where(t => t.Name == "Lucky_LuckySpin_giftcard").Select(t => t.Table!["result"]));
    }
}

