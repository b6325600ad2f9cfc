/*
 * Checks the history page by scripting the server's list, opening the cash-out window and showing
 * its history panel directly. Rows are then compared by stamp, title, amount and identity, and the
 * sum by its text. The date and title rules are static methods of HistoryItem and are tested on
 * their own.
 */
using Sdk.CashOut.History;
using Sdk.CashOut.Withdraw;
using Sdk.Tests.CashOut.Support;
using Sdk.Tests.Net.Support;

namespace Sdk.Tests.CashOut;

/// <summary>The cash-out history page: each request's state, the settled sum, and the rows' texts.</summary>
public sealed class HistoryTests
{
    /// <summary>
    /// The id comes from the status, so two records of one status share it; both still get a row of
    /// their own.
    /// </summary>
    private static object Record(int status, float total, string time = "1741485600") =>
        new { id = "w" + status, zichanleixing = 0, zhifufangshi = "Paypal", total, status, tixianshijian = time };

    /// <summary>
    /// The reply must be scripted before Show, which starts the fetch. The type 2 window is opened
    /// only to have an inner view holding the panel.
    /// </summary>
    private static HistoryPanel ShowHistory(CashOutRig run, int asset, params object[] records)
    {
        run.Server.Answer("GET", CashOutRig.HistoryPath, RewardReplies.Ok(new { total = 0, list = records }));
        PvWithdrawController.Show(2, 0.3f, null, null);
        run.Frames(2);
        var history = WithdrawInnerView.instance!.historyPanel!;
        history.Show(asset, 2);
        run.Until(() => history.withdrawDatas != null, "the history");
        return history;
    }

    [Fact]
    public void Each_state_has_its_stamp_and_only_the_settled_requests_count_in_the_sum()
    {
        using var run = new CashOutRig();
        run.LogIn();
        // Statuses 0 and 1 are stamped as under audit, 2 and -1 as failed, 3 as settled. Only the
        // two status 3 amounts are summed, 0.1 + 0.2; counting any other request would add at
        // least a whole dollar.
        var history = ShowHistory(run, 8, Record(0, 1), Record(1, 2), Record(2, 4), Record(3, 0.1f), Record(3, 0.2f), Record(-1, 8));

        Assert.Equal("$0.3", history.amountText!.Value);
        Assert.Equal(new[] { "audit", "audit", "failed", "settled", "settled", "failed" }, history.use.Select(r => Stamp(r)));
        // The title follows the asset the page asked for, not the server's row.
        Assert.All(history.use, row => Assert.Equal("Cash out", row.titleText!.Value));
        Assert.Equal(new[] { "+ $1", "+ $2", "+ $4", "+ $0.1", "+ $0.2", "+ $8" }, history.use.Select(r => r.amountText!.Value));
        Assert.False(history.noDataObj!.ActiveSelf);
    }

    /// <summary>
    /// Compares the image with the row's own three sprites; "?" makes an unknown picture show up in
    /// the failed comparison instead of throwing.
    /// </summary>
    private static string Stamp(HistoryItem row) =>
        row.statuImage!.Sprite == row.statuSettled ? "settled" : row.statuImage.Sprite == row.statuAudit ? "audit" : row.statuImage.Sprite == row.statuFailed ? "failed" : "?";

    [Fact]
    public void An_empty_history_shows_no_rows_a_sum_of_nothing_and_says_so()
    {
        using var run = new CashOutRig();
        run.LogIn();
        var history = ShowHistory(run, 0);
        Assert.Equal("$0", history.amountText!.Value);
        Assert.Empty(history.use);
        Assert.True(history.noDataObj!.ActiveSelf);
    }

    [Fact]
    public void A_second_showing_reuses_the_rows_of_the_first()
    {
        using var run = new CashOutRig();
        run.LogIn();
        var history = ShowHistory(run, 8, Record(0, 1), Record(3, 2));
        // Copied to a list of its own, because the second showing changes which rows are in use.
        var rows = history.use.ToList();
        run.Server.Answer("GET", CashOutRig.HistoryPath, RewardReplies.Ok(new { total = 0, list = new[] { Record(3, 5) } }));
        history.Show(8, 0);
        // Waiting for withdrawDatas would end at once, since the first showing has already filled
        // it, so frames are counted instead.
        run.Frames(5);
        Assert.Contains(Assert.Single(history.use), rows);
        Assert.Equal("$5", history.amountText!.Value);
    }

    /// <summary>
    /// Milliseconds work because they are cut to their first ten digits: 1741485600123 becomes
    /// 1741485600. A shorter text is taken whole: 17414 seconds are 4 h 50 min 14 s. Text that is
    /// not a number gives an empty date.
    /// </summary>
    [Theory]
    [InlineData("1741485600", "03/09/2025 02:00:00")]
    [InlineData("1741485600123", "03/09/2025 02:00:00")]
    [InlineData("17414", "01/01/1970 04:50:14")]
    [InlineData("", "")]
    [InlineData("soon", "")]
    [InlineData("99999999999999", "11/20/2286 17:46:39")]
    public void The_date_reads_the_first_ten_characters_as_seconds_since_1970(string time, string shownUtc)
    {
        var shown = HistoryItem.Date(time);
        if (shownUtc.Length == 0)
        {
            Assert.Equal("", shown);
            return;
        }
        var local = DateTime.Parse(shownUtc, System.Globalization.CultureInfo.InvariantCulture);
        // The page shows local time, so the expected UTC moment is converted too and the test
        // passes in any time zone.
        var expected = DateTime.SpecifyKind(local, DateTimeKind.Utc).ToLocalTime().ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(expected, shown);
    }

    [Theory]
    [InlineData(8, "Cash out")]
    [InlineData(0, "Redeem Coins")]
    public void The_title_names_cash_or_the_coins_redeemed(int asset, string title)
    {
        using var run = new CashOutRig();
        Assert.Equal(title, HistoryItem.Title(asset));
    }
}
