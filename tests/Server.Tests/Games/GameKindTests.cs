using System.Globalization;
using System.Text.Json;
using RewardServer.Economy;
using RewardServer.Money;
using RewardServer.Wire;
using Server.Tests.TestSupport;

namespace Server.Tests.Games;

/// <summary>What each kind of game puts into its records and how its plays settle.</summary>
public sealed class GameKindTests
{
    [Fact]
    public async Task A_box_record_counts_todays_openings_and_the_limit_refuses_the_next_play_until_the_next_day()
    {
        await using var server = await TestServer.StartAsync(e => e.games["fernfern"].total = 2);
        var (client, _) = await server.LoggedInAsync();
        using var _c = client;
        var figures = await Figures(client, "fernfern", "/game/event/begin");
        Assert.Equal((0, 2), figures);
        Assert.Equal((1, 2), await Figures(client, "fernfern", "/game/event/end"));
        Assert.Equal((2, 2), await Figures(client, "fernfern", "/game/event/end"));
        Assert.Equal(ReplyCode.NoPlaysLeft, (await client.PostAsync("/game/event/end", TestServer.Game("fernfern"))).Code);

        server.Time.Advance(TimeSpan.FromHours(14)); // past midnight on the server's UTC+8 clock
        Assert.Equal((0, 2), await Figures(client, "fernfern", "/game/event/begin"));
        (await client.PostAsync("/game/event/end", TestServer.Game("fernfern"))).AssertOk();
    }

    [Fact]
    public async Task A_wheel_lists_its_segments_and_a_spin_wins_one_of_them()
    {
        await using var server = await TestServer.StartAsync();
        var (client, _) = await server.LoggedInAsync();
        using var _c = client;
        var begin = (await client.PostAsync("/game/event/begin", TestServer.Game("roulette"))).AssertOk().Data.GetProperty("adv");
        var ids = begin.GetProperty("extensions").GetProperty("roulette").GetProperty("rewards").EnumerateArray()
            .Select(r => r.GetProperty("id").GetString()).ToList();
        Assert.Equal(server.Economy.games["roulette"].segments.Select(s => s.id), ids);
        for (int i = 0; i < 5; i++)
        {
            var won = (await client.PostAsync("/game/event/end", TestServer.Game("roulette"))).AssertOk().Data.GetProperty("adv").GetProperty("rewards")[0];
            var segment = server.Economy.games["roulette"].segments.Single(s => s.id == won.GetProperty("id").GetString());
            Assert.Equal(Cents.ToText(Cents.FromAmount(segment.amount!.Value)), won.GetProperty("total").GetString());
        }
    }

    [Fact]
    public async Task A_slot_spin_that_wins_names_its_symbol_and_one_that_loses_has_no_rewards()
    {
        await using var winning = await TestServer.StartAsync(e => e.games["slot"].winChance = 1);
        var (client, _) = await winning.LoggedInAsync();
        using (client)
        {
            var symbol = (await client.PostAsync("/game/event/end", TestServer.Game("slot"))).AssertOk().Data.GetProperty("adv").GetProperty("rewards")[0].GetProperty("id").GetString();
            Assert.InRange(int.Parse(symbol!, CultureInfo.InvariantCulture), 1, 8);
        }
        await using var losing = await TestServer.StartAsync(e => e.games["slot"].winChance = 0);
        var (loser, _) = await losing.LoggedInAsync();
        using (loser)
        {
            var adv = (await loser.PostAsync("/game/event/end", TestServer.Game("slot"))).AssertOk().Data.GetProperty("adv");
            Assert.False(adv.TryGetProperty("rewards", out _));
            Assert.Equal(1, adv.GetProperty("level").GetInt32());
            Assert.Equal(ReplyCode.NothingToDouble, (await loser.PostAsync("/game/slot/doubled", new { game = "slot" })).Code);
        }
    }

    [Fact]
    public async Task The_multiple_dispatcher_names_one_scene_settles_it_as_that_game_and_says_no_scene_when_none_is_left()
    {
        await using var server = await TestServer.StartAsync(e =>
        {
            e.games["multiple"].total = 1;
            e.games["multiple"].scenes = [new SceneOption { name = "roulette", game = "roulette" }];
        });
        var (client, _) = await server.LoggedInAsync();
        using var _c = client;
        var extensions = (await client.PostAsync("/game/event/begin", TestServer.Game("multiple"))).AssertOk().Data.GetProperty("adv").GetProperty("extensions");
        var member = Assert.Single(extensions.EnumerateObject());
        Assert.Equal("roulette", member.Name);
        Assert.Equal(8, member.Value.GetProperty("rewards").GetArrayLength());

        var won = (await client.PostAsync("/game/event/end", TestServer.Game("multiple"))).AssertOk().Data.GetProperty("adv").GetProperty("rewards")[0];
        Assert.Contains(server.Economy.games["roulette"].segments, s => s.id == won.GetProperty("id").GetString());
        Assert.Equal(ReplyCode.NoScene, (await client.PostAsync("/game/event/begin", TestServer.Game("multiple"))).Code);
    }

    [Fact]
    public async Task The_check_in_walks_the_seven_days_one_sign_in_a_day_and_starts_again()
    {
        await using var server = await TestServer.StartAsync();
        var (client, _) = await server.LoggedInAsync();
        using var _c = client;
        var awards = server.Economy.games["checkin"].awards;
        for (int day = 1; day <= 8; day++)
        {
            var before = await CheckIn(client, "/game/event/begin");
            Assert.Equal((day > 7 ? day - 7 : day, 0), (before.GetProperty("today").GetInt32(), before.GetProperty("check").GetInt32()));
            var end = (await client.PostAsync("/game/event/end", TestServer.Game("checkin"))).AssertOk().Data.GetProperty("adv");
            var paid = end.GetProperty("rewards")[0];
            Assert.Equal(Cents.ToText(Cents.FromAmount(awards[(day - 1) % 7].amount!.Value)), paid.GetProperty("total").GetString());
            Assert.Equal(1, end.GetProperty("extensions").GetProperty("checkin").GetProperty("check").GetInt32());
            Assert.NotEqual(ReplyCode.Ok, (await client.PostAsync("/game/event/end", TestServer.Game("checkin"))).Code);
            // A day without a sign-in does not break the cycle.
            server.Time.Advance(TimeSpan.FromDays(day == 3 ? 2 : 1));
        }
    }

    [Fact]
    public async Task The_grade_award_is_paid_once_for_its_level()
    {
        await using var server = await TestServer.StartAsync();
        var (client, _) = await server.LoggedInAsync();
        using var _c = client;
        var grade = (await client.PostAsync("/game/event/begin", TestServer.Game("grading__3DayCountdown"))).AssertOk().Data
            .GetProperty("adv").GetProperty("extensions").GetProperty("grading__3DayCountdown")[0];
        Assert.Equal(0, grade.GetProperty("taked").GetInt32());
        Assert.Equal(ReplyCode.BadField, (await client.PostAsync("/game/event/end", TestServer.Game("grading__3DayCountdown", new { level = 9 }))).Code);
        var end = (await client.PostAsync("/game/event/end", TestServer.Game("grading__3DayCountdown", new { level = 1 }))).AssertOk().Data.GetProperty("adv");
        Assert.Equal("0.5", end.GetProperty("rewards")[0].GetProperty("total").GetString());
        Assert.Equal(1, end.GetProperty("extensions").GetProperty("grading__3DayCountdown")[0].GetProperty("taked").GetInt32());
        Assert.Equal(ReplyCode.NoPlaysLeft, (await client.PostAsync("/game/event/end", TestServer.Game("grading__3DayCountdown", new { level = 1 }))).Code);
    }

    [Fact]
    public async Task A_spin_costs_its_price_names_the_won_cell_and_is_refused_when_the_cash_is_short()
    {
        await using var server = await TestServer.StartAsync(e => e.newAccount.cash = 0.15m);
        var (client, _) = await server.LoggedInAsync();
        using var _c = client;
        var adv = (await client.PostAsync("/game/event/end", TestServer.Game("spin"))).AssertOk().Data.GetProperty("adv");
        var cell = adv.GetProperty("extensions").GetProperty("spin").GetProperty("spin");
        decimal won = cell.GetProperty("type").GetString() == "USD" ? cell.GetProperty("amount").GetDecimal() : 0m;
        var cash = adv.GetProperty("balances").EnumerateArray().Single(b => b.GetProperty("zichanleixing").GetInt32() == Asset.Cash);
        Assert.Equal(0.15m - 0.1m + won, decimal.Parse(cash.GetProperty("total").GetString()!, CultureInfo.InvariantCulture));
        if (won == 0)
            Assert.Equal(ReplyCode.InsufficientBalance, (await client.PostAsync("/game/event/end", TestServer.Game("spin"))).Code);
    }

    [Fact]
    public async Task A_prize_piece_counts_towards_its_prize_and_a_bubble_must_name_an_item_of_the_activity()
    {
        await using var server = await TestServer.StartAsync();
        var (client, _) = await server.LoggedInAsync();
        using var _c = client;
        var end = (await client.PostAsync("/game/event/end", TestServer.Game("pieces", new { pieceId = "phone" }))).AssertOk().Data.GetProperty("adv");
        var activity = end.GetProperty("extensions").GetProperty("pieces");
        Assert.Equal("phone", activity.GetProperty("reward").GetProperty("id").GetString());
        Assert.Equal(1, activity.GetProperty("pieces")[0].GetProperty("taked").GetInt32());
        Assert.Equal(1, activity.GetProperty("fernferns").GetProperty("level").GetInt32());
        Assert.Equal(0, activity.GetProperty("spins").GetProperty("level").GetInt32());
        Assert.Equal(ReplyCode.BadField, (await client.PostAsync("/game/event/end", TestServer.Game("pieces", new { pieceId = "nothing" }))).Code);
    }

    [Fact]
    public async Task An_unknown_game_code_is_refused_and_a_failed_end_changes_nothing()
    {
        await using var server = await TestServer.StartAsync(e => e.newAccount.cash = 0.05m);
        var (client, _) = await server.LoggedInAsync();
        using var _c = client;
        Assert.Equal(ReplyCode.UnknownGame, (await client.PostAsync("/game/event/begin", TestServer.Game("no_such_game"))).Code);
        Assert.Equal(ReplyCode.InsufficientBalance, (await client.PostAsync("/game/event/end", TestServer.Game("raffle", new { raffleId = "1" }))).Code);
        var id = server.Server.Stores.Accounts.FindByToken(client.Token)!.Id;
        Assert.Equal(5, server.Server.Stores.Balances.Get(id, Asset.Cash));
        Assert.Equal(0, server.Server.Stores.Plays.CountEver(id, "raffle"));
    }

    private static async Task<(int Today, int Max)> Figures(EnvelopeClient client, string code, string path)
    {
        var figures = (await client.PostAsync(path, TestServer.Game(code))).AssertOk().Data.GetProperty("adv").GetProperty("extensions").GetProperty(code);
        return (figures.GetProperty("dailyEnvelope").GetInt32(), figures.GetProperty("dailyEnvelopeMax").GetInt32());
    }

    private static async Task<JsonElement> CheckIn(EnvelopeClient client, string path) =>
        (await client.PostAsync(path, TestServer.Game("checkin"))).AssertOk().Data.GetProperty("adv").GetProperty("extensions").GetProperty("checkin");
}
