using System.Text.Json;
using RewardServer.Wire;
using Server.Tests.TestSupport;

namespace Server.Tests.CashOut;

/// <summary>
/// A cash-out stays under audit for the economy's review time, then reads as settled, or as failed
/// with its cost paid back for a payee the rule lists; the history shows every state, and the balance
/// never goes below zero.
/// </summary>
public sealed class ReviewTests
{
    private static object Apply(decimal total, string payee) =>
        new { zichanleixing = 8, total, zhifufangshi = "Paypal", shoukuanzhanghao = payee };

    private static async Task<(string States, decimal Cash)> History(EnvelopeClient player)
    {
        var data = (await player.GetAsync("/zhanghu/qiafan", "zichanleixing=8&tixianleixing=0")).AssertOk().Data;
        var states = string.Join(",", data.GetProperty("list").EnumerateArray().Select(r => r.GetProperty("status").GetInt32()));
        var cash = data.GetProperty("zhanghuyue").EnumerateArray().Single(a => a.GetProperty("zichanleixing").GetInt32() == 8).GetProperty("total").GetDecimal();
        return (states, cash);
    }

    [Fact]
    public async Task A_cash_out_moves_from_audit_to_settled_or_to_failed_and_refunded_once_its_review_time_has_passed()
    {
        await using var server = await TestServer.StartAsync(e =>
        {
            e.newAccount.cash = 25m;
            e.withdrawReview.seconds = 300;
            e.withdrawReview.failPayees = ["Refused@Example.com"];
        });
        var (player, _) = await server.LoggedInAsync("reviewed-player");
        using var _p = player;

        (await player.PostAsync("/zhanghu/qiafan", Apply(10m, "me@example.com"))).AssertOk();
        server.Time.Advance(TimeSpan.FromSeconds(120));
        (await player.PostAsync("/zhanghu/qiafan", Apply(10m, "refused@example.com"))).AssertOk();
        // Newest first; nothing has waited five minutes yet.
        Assert.Equal(("0,0", 5m), await History(player));

        // The first is due, the second is not.
        server.Time.Advance(TimeSpan.FromSeconds(180));
        Assert.Equal(("0,3", 5m), await History(player));

        // The second fails: its ten dollars come back, and only once however often the history is read.
        server.Time.Advance(TimeSpan.FromSeconds(120));
        Assert.Equal(("2,3", 15m), await History(player));
        Assert.Equal(("2,3", 15m), await History(player));

        var data = (await player.GetAsync("/zhanghu/qiafan", "zichanleixing=8&tixianleixing=0")).AssertOk().Data;
        Assert.Equal(20m, data.GetProperty("total").GetDecimal());
    }

    [Fact]
    public async Task A_refund_due_counts_before_the_next_cash_out_tests_the_balance_and_nothing_goes_below_zero()
    {
        await using var server = await TestServer.StartAsync(e =>
        {
            e.newAccount.cash = 10m;
            e.withdrawReview.seconds = 60;
            e.withdrawReview.failPayees = ["refused@example.com"];
        });
        var (player, _) = await server.LoggedInAsync("refunded-player");
        using var _p = player;

        (await player.PostAsync("/zhanghu/qiafan", Apply(10m, "refused@example.com"))).AssertOk();
        Assert.Equal(ReplyCode.InsufficientBalance, (await player.PostAsync("/zhanghu/qiafan", Apply(10m, "me@example.com"))).Code);

        server.Time.Advance(TimeSpan.FromSeconds(61));
        (await player.PostAsync("/zhanghu/qiafan", Apply(10m, "me@example.com"))).AssertOk();
        Assert.Equal(("0,2", 0m), await History(player));
    }
}
