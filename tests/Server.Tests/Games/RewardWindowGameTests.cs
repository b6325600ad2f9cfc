using System.Globalization;
using System.Text.Json;
using RewardServer.Wire;
using Server.Tests.TestSupport;

namespace Server.Tests.Games;

/// <summary>
/// The shipped entries of the treasure boxes, the pick-one and card dialogs and the offline gift, as
/// their windows read them: the ad flags and pacing values, the box figures, a reward drawn from the
/// entry's options, and a double that pays the base once more.
/// </summary>
public sealed class RewardWindowGameTests
{
    public static readonly TheoryData<string, bool> Codes = new()
    {
        // code, whether its record carries the box figures under its code
        { "fernfern", true },
        { "fernfern__floatinggift", true },
        { "fernfern__autogame", true },
        { "fernfern__pass", true },
        { "fernfern__offlinegift", true },
        { "fernfern__pickone", false },
        { "fernfern__card", false },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public async Task A_begin_names_everything_the_window_reads_an_end_pays_one_option_and_a_double_pays_it_again(string code, bool boxFigures)
    {
        await using var server = await TestServer.StartAsync();
        var rule = server.Economy.games[code];
        var (client, _) = await server.LoggedInAsync();
        using var _c = client;

        var begin = (await client.PostAsync("/game/event/begin", TestServer.Game(code))).AssertOk().Data.GetProperty("adv");
        Assert.Equal(JsonValueKind.Number, begin.GetProperty("ads").GetProperty("reality").GetProperty("video").ValueKind);
        var action = JsonDocument.Parse(begin.GetProperty("extensions_json").GetProperty("action").GetString()!).RootElement;
        foreach (var key in new[] { "interstitial", "interstitialMax", "interstitialClose", "interstitialBegin" })
            Assert.Equal(JsonValueKind.Number, action.GetProperty(key).ValueKind);
        Assert.Equal(1f, begin.GetProperty("doubled").GetSingle());
        Assert.True(int.TryParse(begin.GetProperty("play_countdown").GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _));
        if (boxFigures)
        {
            var figures = begin.GetProperty("extensions").GetProperty(code);
            Assert.Equal((0, rule.total), (figures.GetProperty("dailyEnvelope").GetInt32(), figures.GetProperty("dailyEnvelopeMax").GetInt32()));
        }

        var end = (await client.PostAsync("/game/event/end", TestServer.Game(code))).AssertOk().Data.GetProperty("adv");
        var reward = end.GetProperty("rewards")[0];
        int asset = reward.GetProperty("zichanleixing").GetInt32();
        decimal amount = decimal.Parse(reward.GetProperty("total").GetString()!, CultureInfo.InvariantCulture);
        var option = rule.rewards.Single(o => o.zichanleixing == asset);
        Assert.InRange(amount, option.min, option.max);
        Assert.Equal(amount, Balance(end.GetProperty("balances"), asset));

        var doubled = (await client.PostAsync("/game/" + code + "/doubled", new { game = code })).AssertOk().Data;
        Assert.Equal(2 * amount, Balance(doubled.GetProperty("balances"), asset));
        Assert.Equal(ReplyCode.NothingToDouble, (await client.PostAsync("/game/" + code + "/doubled", new { game = code })).Code);
    }

    private static decimal Balance(JsonElement rows, int asset) =>
        rows.EnumerateArray().Where(r => r.GetProperty("zichanleixing").GetInt32() == asset)
            .Select(r => decimal.Parse(r.GetProperty("total").GetString()!, CultureInfo.InvariantCulture)).Single();
}
