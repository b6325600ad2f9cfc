using RewardServer.Money;
using RewardServer.Wire;
using Server.Tests.TestSupport;

namespace Server.Tests.Storage;

/// <summary>A balance-changing request sent again with the same "rid" is answered again and applied once.</summary>
public sealed class KeptReplyTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(e => e.newAccount.cash = 10m);

    public async Task DisposeAsync() => await _server.DisposeAsync();

    private static readonly object s_spend = new { currency = "USD", shijianbianma = "12800", shijian = "spend", total = -1m, extra = 0 };

    [Fact]
    public async Task A_spend_sent_three_times_with_one_id_debits_once_and_is_answered_alike_each_time()
    {
        var (client, _) = await _server.LoggedInAsync();
        using var _c = client;
        client.Rid = "spend-1";
        var replies = new List<WireReply>();
        for (int i = 0; i < 3; i++) replies.Add((await client.PostAsync("/zhanghu/jiaoyi", s_spend)).AssertOk());
        Assert.All(replies, r => Assert.Equal("9", r.Data.GetProperty("total").GetString()));
        Assert.Equal(900, _server.Server.Stores.Balances.Get(_server.AccountId(client), Asset.Cash));

        // Another id is another spend.
        client.Rid = "spend-2";
        Assert.Equal("8", (await client.PostAsync("/zhanghu/jiaoyi", s_spend)).AssertOk().Data.GetProperty("total").GetString());
    }

    [Fact]
    public async Task The_same_id_sent_at_once_from_many_requests_is_applied_once()
    {
        var (client, _) = await _server.LoggedInAsync();
        using var _c = client;
        client.Rid = "burst";
        var replies = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => client.PostAsync("/zhanghu/jiaoyi", s_spend)));
        Assert.All(replies, r => Assert.Equal("9", r.AssertOk().Data.GetProperty("total").GetString()));
        Assert.Equal(900, _server.Server.Stores.Balances.Get(_server.AccountId(client), Asset.Cash));
    }

    [Fact]
    public async Task A_game_end_and_its_doubling_are_settled_once_per_id_and_a_refusal_is_answered_again_without_a_change()
    {
        var (client, _) = await _server.LoggedInAsync();
        using var _c = client;
        var id = _server.AccountId(client);
        client.Rid = "end-1";
        var first = (await client.PostAsync("/game/event/end", TestServer.Game("scratch"))).AssertOk();
        var again = (await client.PostAsync("/game/event/end", TestServer.Game("scratch"))).AssertOk();
        Assert.Equal(first.Data.GetRawText(), again.Data.GetRawText());
        Assert.Equal(1, _server.Server.Stores.Plays.CountEver(id, "scratch"));

        client.Rid = "double-1";
        (await client.PostAsync("/game/scratch/doubled", new { game = "scratch" })).AssertOk();
        (await client.PostAsync("/game/scratch/doubled", new { game = "scratch" })).AssertOk();
        Assert.Equal(1, _server.Server.Stores.Plays.CountDoublings(id));

        client.Rid = "too-much";
        var tooMuch = new { currency = "USD", shijianbianma = "12800", shijian = "spend", total = -50m, extra = 0 };
        Assert.Equal(ReplyCode.InsufficientBalance, (await client.PostAsync("/zhanghu/jiaoyi", tooMuch)).Code);
        Assert.Equal(ReplyCode.InsufficientBalance, (await client.PostAsync("/zhanghu/jiaoyi", tooMuch)).Code);
        Assert.Equal(0L, _server.Scalar("SELECT COUNT(*) FROM ledger WHERE account_id = @a AND reason = 'pay'", ("@a", id)));
    }

    [Fact]
    public async Task An_id_is_kept_per_account_and_path_for_a_day_and_refused_for_other_content()
    {
        var (first, _) = await _server.LoggedInAsync("first-device");
        var (second, _) = await _server.LoggedInAsync("second-device");
        using var _f = first;
        using var _s = second;
        first.Rid = second.Rid = "shared";
        (await first.PostAsync("/zhanghu/jiaoyi", s_spend)).AssertOk();
        (await second.PostAsync("/zhanghu/jiaoyi", s_spend)).AssertOk();
        Assert.Equal((900, 900), (_server.Server.Stores.Balances.Get(_server.AccountId(first), Asset.Cash), _server.Server.Stores.Balances.Get(_server.AccountId(second), Asset.Cash)));

        // The same id on another balance-changing path is that path's own request.
        (await first.PostAsync("/zhanghu/gudingqiafan", new { shoukuanzhanghao = "me@example.com", tixianleixing = 2, total = 0.3m, zhifufangshi = "Paypal" })).AssertOk();

        var other = new { currency = "USD", shijianbianma = "12800", shijian = "spend", total = -2m, extra = 0 };
        Assert.Equal(ReplyCode.BadField, (await first.PostAsync("/zhanghu/jiaoyi", other)).Code);
        Assert.Equal(900, _server.Server.Stores.Balances.Get(_server.AccountId(first), Asset.Cash));

        _server.Time.Advance(TimeSpan.FromHours(25));
        Assert.Equal("8", (await first.PostAsync("/zhanghu/jiaoyi", s_spend)).AssertOk().Data.GetProperty("total").GetString());
    }

    [Fact]
    public async Task Ad_statistics_are_kept_once_per_request()
    {
        var (client, _) = await _server.LoggedInAsync();
        using var _c = client;
        var statistics = new { game = "scratch", statistics = new { video = 1, interstitial = 0, type = 2 } };
        (await client.PostAsync("/game/statistics", statistics)).AssertOk();
        client.Rid = "stat-again";
        (await client.PostAsync("/game/statistics", statistics)).AssertOk();
        (await client.PostAsync("/game/statistics", statistics)).AssertOk();
        Assert.Equal(2, _server.Server.Stores.AdStatistics.Count(_server.AccountId(client), "scratch"));
        Assert.Equal(2L, _server.Scalar("SELECT type FROM ad_statistics LIMIT 1"));
    }
}
