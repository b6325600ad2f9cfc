using System.Globalization;
using System.Text.Json;
using RewardServer.Money;
using RewardServer.Wire;
using Server.Tests.TestSupport;

namespace Server.Tests.Games;

/// <summary>
/// A player's road through the server over real HTTP with the tests' own client: login, begin,
/// end, double, pay, cash-out apply and history, and BI rows.
/// </summary>
public sealed class RewardFlowTests : IAsyncLifetime
{
    private TestServer _server = null!;

    public async Task InitializeAsync() => _server = await TestServer.StartAsync(e =>
    {
        e.newAccount.coins = 200_000;
        e.newAccount.cash = 12.34m;
    });

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Login_makes_the_account_once_and_each_login_replaces_the_token()
    {
        var (first, login) = await _server.LoggedInAsync("device-a");
        using var _ = first;
        Assert.Equal("USD", login.GetProperty("currency").GetString());
        Assert.Equal("2025-03-09 10:00:00", login.GetProperty("now").GetString());
        Assert.Equal("1", login.GetProperty("extensions").GetProperty("active_days").GetString());
        Assert.Equal("1", login.GetProperty("extensions").GetProperty("register_days").GetString());
        var balances = login.GetProperty("zhanghuyue").EnumerateArray().ToDictionary(b => b.GetProperty("zichanleixing").GetInt32(), b => b.GetProperty("total").GetDecimal());
        Assert.Equal(200_000m, balances[Asset.Coins]);
        Assert.Equal(12.34m, balances[Asset.Cash]);

        _server.Time.Advance(TimeSpan.FromDays(2));
        var (second, again) = await _server.LoggedInAsync("device-a");
        using var __ = second;
        Assert.Equal(login.GetProperty("uk").GetString(), again.GetProperty("uk").GetString());
        Assert.Equal(login.GetProperty("yaoqinma").GetString(), again.GetProperty("yaoqinma").GetString());
        Assert.Equal("2", again.GetProperty("extensions").GetProperty("active_days").GetString());
        Assert.Equal("3", again.GetProperty("extensions").GetProperty("register_days").GetString());
        Assert.NotEqual(first.Token, second.Token);

        // The first token stopped working; the new one works.
        Assert.Equal(ReplyCode.NotLoggedIn, (await first.PostAsync("/game/event/begin", TestServer.Game("scratch"))).Code);
        (await second.PostAsync("/game/event/begin", TestServer.Game("scratch"))).AssertOk();

        var (other, otherLogin) = await _server.LoggedInAsync("device-b");
        using var ___ = other;
        Assert.NotEqual(login.GetProperty("uk").GetString(), otherLogin.GetProperty("uk").GetString());
    }

    [Fact]
    public async Task The_ab_answer_needs_no_token_and_makes_a_reward_user_with_the_cashout_lists()
    {
        using var client = _server.Client();
        var ab = (await client.PostAsync("/ab", new { biz_codes = "", google_id = "x", extensions = new { vpn = false } })).AssertOk();
        var fields = ab.Data.EnumerateArray().SelectMany(r => r.GetProperty("fields").EnumerateArray()
            .Select(f => (Biz: r.GetProperty("biz").GetString(), Key: f.GetProperty("fkey").GetString(), Value: f.GetProperty("fvalue").GetString()))).ToList();
        Assert.Contains(fields, f => f.Key == "RewardModel" && f.Value == "1");
        var tasks = fields.Single(f => f.Biz == "cashout" && f.Key == "common_threedays").Value!;
        Assert.All(JsonDocument.Parse(tasks).RootElement.EnumerateArray(), t => Assert.True(t.GetProperty("target").GetInt32() > 0));
        Assert.Equal(JsonValueKind.Array, JsonDocument.Parse(fields.Single(f => f.Biz == "cashout" && f.Key == "common").Value!).RootElement.ValueKind);
    }

    [Fact]
    public async Task A_game_end_pays_its_reward_into_the_balances_it_reports_and_a_double_adds_it_once_more()
    {
        var (client, _) = await _server.LoggedInAsync();
        using var _c = client;
        var begin = (await client.PostAsync("/game/event/begin", TestServer.Game("scratch"))).AssertOk().Data.GetProperty("adv");
        Assert.Equal(0, begin.GetProperty("level").GetInt32());
        var promised = begin.GetProperty("extensions").GetProperty("scratch").GetProperty("reward");

        var end = (await client.PostAsync("/game/event/end", TestServer.Game("scratch"))).AssertOk().Data.GetProperty("adv");
        Assert.Equal(1, end.GetProperty("level").GetInt32());
        var reward = end.GetProperty("rewards")[0];
        Assert.Equal(promised.GetProperty("total").GetString(), reward.GetProperty("total").GetString());
        Assert.Equal(promised.GetProperty("zichanleixing").GetInt32(), reward.GetProperty("zichanleixing").GetInt32());

        int asset = reward.GetProperty("zichanleixing").GetInt32();
        decimal amount = decimal.Parse(reward.GetProperty("total").GetString()!, CultureInfo.InvariantCulture);
        decimal start = asset == Asset.Coins ? 200_000m : 12.34m;
        Assert.Equal(start + amount, Balance(end.GetProperty("balances"), asset));

        var doubled = (await client.PostAsync("/game/scratch/doubled", new { game = "scratch" })).AssertOk().Data;
        Assert.Equal(amount, decimal.Parse(doubled.GetProperty("rewards")[0].GetProperty("total").GetString()!, CultureInfo.InvariantCulture));
        Assert.Equal(start + 2 * amount, Balance(doubled.GetProperty("balances"), asset));
        Assert.Equal(ReplyCode.NothingToDouble, (await client.PostAsync("/game/scratch/doubled", new { game = "scratch" })).Code);
        Assert.Equal(1, _server.Server.Stores.Plays.CountEver(AccountId(client), "scratch"));
        Assert.Equal(1, _server.Server.Stores.Plays.CountDoublings(AccountId(client)));
    }

    [Fact]
    public async Task A_pay_spends_exactly_and_one_that_would_go_below_zero_changes_nothing()
    {
        var (client, _) = await _server.LoggedInAsync();
        using var _c = client;
        var paid = (await client.PostAsync("/zhanghu/jiaoyi", Pay("USD", -0.1m))).AssertOk().Data;
        Assert.Equal("12.24", paid.GetProperty("total").GetString());
        Assert.Equal("8", paid.GetProperty("zichanleixing").GetString());

        var refused = await client.PostAsync("/zhanghu/jiaoyi", Pay("USD", -12.25m));
        Assert.Equal(ReplyCode.InsufficientBalance, refused.Code);
        Assert.Equal(1224, _server.Server.Stores.Balances.Get(AccountId(client), Asset.Cash));

        (await client.PostAsync("/zhanghu/jiaoyi", Pay("USD", -12.24m))).AssertOk();
        Assert.Equal(0, _server.Server.Stores.Balances.Get(AccountId(client), Asset.Cash));
        Assert.Equal(ReplyCode.BadField, (await client.PostAsync("/zhanghu/jiaoyi", Pay("USD", 5m))).Code);
        Assert.Equal(ReplyCode.BadField, (await client.PostAsync("/zhanghu/jiaoyi", Pay("usd", -1m))).Code);
        Assert.Equal("199900", (await client.PostAsync("/zhanghu/jiaoyi", Pay("GOLD", -100m))).AssertOk().Data.GetProperty("total").GetString());
    }

    [Fact]
    public async Task Spends_at_the_same_time_never_take_a_balance_below_zero()
    {
        var (client, _) = await _server.LoggedInAsync();
        using var _c = client;
        // 12.34 in 1.00 spends: twelve of forty can succeed.
        var replies = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => client.PostAsync("/zhanghu/jiaoyi", Pay("USD", -1m))));
        Assert.Equal(12, replies.Count(r => r.Code == ReplyCode.Ok));
        Assert.All(replies.Where(r => r.Code != ReplyCode.Ok), r => Assert.Equal(ReplyCode.InsufficientBalance, r.Code));
        Assert.Equal(34, _server.Server.Stores.Balances.Get(AccountId(client), Asset.Cash));
    }

    [Fact]
    public async Task A_cash_out_spends_the_option_records_the_application_and_refuses_what_is_not_offered()
    {
        var (client, _) = await _server.LoggedInAsync();
        using var _c = client;
        var limits = (await client.GetAsync("/zhanghu/qiaduoshaofan", "random=1")).AssertOk().Data;
        var coinOption = limits.GetProperty("COIN")[0];
        decimal coinTotal = coinOption.GetProperty("total").GetDecimal();
        long coinCost = coinOption.GetProperty("cost").GetInt64();

        (await client.PostAsync("/zhanghu/qiafan", Apply(0, coinTotal, "Paypal"))).AssertOk();
        Assert.Equal(Cents.FromAmount(200_000 - coinCost), _server.Server.Stores.Balances.Get(AccountId(client), Asset.Coins));

        (await client.PostAsync("/zhanghu/qiafan", Apply(8, 10m, "CashApp"))).AssertOk();
        Assert.Equal(234, _server.Server.Stores.Balances.Get(AccountId(client), Asset.Cash));
        Assert.Equal(ReplyCode.InsufficientBalance, (await client.PostAsync("/zhanghu/qiafan", Apply(8, 10m, "Paypal"))).Code);
        Assert.Equal(ReplyCode.NoSuchWithdrawOption, (await client.PostAsync("/zhanghu/qiafan", Apply(8, 0.01m, "Paypal"))).Code);
        Assert.Equal(ReplyCode.BadField, (await client.PostAsync("/zhanghu/qiafan", new { zichanleixing = 8, total = 10m, zhifufangshi = "Paypal", shoukuanzhanghao = "" })).Code);

        var history = (await client.GetAsync("/zhanghu/qiafan", "zichanleixing=8&tixianleixing=0")).AssertOk().Data;
        var item = Assert.Single(history.GetProperty("list").EnumerateArray());
        Assert.Equal("CashApp", item.GetProperty("zhifufangshi").GetString());
        Assert.Equal(10m, item.GetProperty("total").GetDecimal());
        Assert.Equal(0, item.GetProperty("status").GetInt32());
        Assert.Equal(TestServer.Start.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture), item.GetProperty("tixianshijian").GetString());
    }

    [Fact]
    public async Task A_fixed_cash_out_is_recorded_without_a_balance_change_and_only_as_often_as_offered()
    {
        var (client, _) = await _server.LoggedInAsync();
        using var _c = client;
        var small = new { shoukuanzhanghao = "me@example.com", tixianleixing = 2, total = 0.3m, zhifufangshi = "Paypal" };
        (await client.PostAsync("/zhanghu/gudingqiafan", small)).AssertOk();
        Assert.Equal(ReplyCode.AlreadyDone, (await client.PostAsync("/zhanghu/gudingqiafan", small)).Code);
        Assert.Equal(1234, _server.Server.Stores.Balances.Get(AccountId(client), Asset.Cash));
        var history = (await client.GetAsync("/zhanghu/qiafan", "zichanleixing=8&tixianleixing=2")).AssertOk().Data;
        Assert.Single(history.GetProperty("list").EnumerateArray());
        Assert.Equal(ReplyCode.NoSuchWithdrawOption,
            (await client.PostAsync("/zhanghu/gudingqiafan", new { shoukuanzhanghao = "me@example.com", tixianleixing = 2, total = 5m, zhifufangshi = "Paypal" })).Code);
    }

    [Fact]
    public async Task Bi_rows_are_stored_once_even_when_the_batch_is_sent_again_and_need_no_login()
    {
        using var client = _server.Client();
        var rows = Enumerable.Range(0, 3).Select(_ => EventRow(Guid.NewGuid().ToString())).ToList();
        var batch = new { db = "ods_common", tb = "ods_common_user_event_1", version = 12, logs = string.Join('\u0002', rows) };
        (await client.PostAsync("/stat", batch)).AssertOk();
        (await client.PostAsync("/stat", batch)).AssertOk();
        Assert.Equal(3, _server.Server.Stores.BiRows.Count("ods_common_user_event_1"));

        var info = string.Join('\u0001', Enumerable.Range(0, 41).Select(i => i == 33 ? Guid.NewGuid().ToString() : "null"));
        (await client.PostAsync("/stat", new { db = "ods_common", tb = "ods_common_user_base_info_1", version = 14, logs = info })).AssertOk();
        Assert.Equal(1, _server.Server.Stores.BiRows.Count("ods_common_user_base_info_1"));

        // A malformed row is reported; the good row beside it is kept, and a re-send adds nothing.
        var mixed = new { db = "ods_common", tb = "ods_common_user_event_1", version = 12, logs = EventRow(Guid.NewGuid().ToString()) + '\u0002' + "too\u0001short" };
        Assert.Equal(ReplyCode.BadField, (await client.PostAsync("/stat", mixed)).Code);
        Assert.Equal(ReplyCode.BadField, (await client.PostAsync("/stat", mixed)).Code);
        Assert.Equal(4, _server.Server.Stores.BiRows.Count("ods_common_user_event_1"));
        Assert.Equal(ReplyCode.BadField, (await client.PostAsync("/stat", new { db = "ods_common", tb = "ods_common_user_event_1", version = 14, logs = rows[0] })).Code);
    }

    private static string EventRow(string requestId) =>
        string.Join('\u0001', Enumerable.Range(0, 25).Select(i => i switch
        {
            0 => "2025-03-09 10:00:00",
            14 => "app_open",
            19 => "158",
            20 => requestId,
            _ => "null",
        }));

    private static object Pay(string currency, decimal total) => new { currency, shijianbianma = "12800", shijian = "开发者消耗", total, extra = 0 };

    private static object Apply(int asset, decimal total, string method) =>
        new { zichanleixing = asset, total, zhifufangshi = method, shoukuanzhanghao = "player@example.com" };

    private static decimal Balance(JsonElement rows, int asset) =>
        decimal.Parse(rows.EnumerateArray().Single(r => r.GetProperty("zichanleixing").GetInt32() == asset).GetProperty("total").GetString()!, CultureInfo.InvariantCulture);

    private long AccountId(EnvelopeClient client) => _server.Server.Stores.Accounts.FindByToken(client.Token)!.Id;
}
