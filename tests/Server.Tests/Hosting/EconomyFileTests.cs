using System.Text.Json.Nodes;
using RewardServer.Economy;
using Server.Tests.TestSupport;

namespace Server.Tests.Hosting;

public sealed class EconomyFileTests
{
    private static readonly string[] s_gameCodes =
    [
        "fernfern__floatinggift", "fernfern", "fernfern__autogame", "fernfern__pickone", "fernfern__card", "fernfern__offlinegift",
        "fernfern__pass", "scratch", "slot", "roulette", "achievement", "checkin", "grading__3DayCountdown", "multiple", "video",
        "raffle", "spin", "pieces",
    ];

    [Fact]
    public void The_shipped_economy_covers_every_game_code_and_the_five_cash_out_lists()
    {
        var economy = TestServer.ShippedEconomy();
        Assert.Empty(EconomyLoader.Problems(economy));
        Assert.All(s_gameCodes, code => Assert.True(economy.games.ContainsKey(code), code));
        Assert.All(new[] { economy.withdraw.CASH, economy.withdraw.COIN, economy.withdraw.MICRO, economy.withdraw.INVITE, economy.withdraw.NEWEST },
            list => Assert.NotEmpty(list!));
        Assert.Equal("1", economy.ab.rewardModel);
        Assert.True(economy.ab.cashout.ContainsKey("common_threedays") && economy.ab.cashout.ContainsKey("common"));
    }

    [Fact]
    public void A_file_the_games_could_not_run_from_is_refused_with_what_is_wrong()
    {
        var economy = TestServer.ShippedEconomy();
        economy.games["checkin"].awards.RemoveAt(0);
        economy.games["slot"].kind = "lottery";
        economy.games["multiple"].scenes[0].game = "nowhere";
        economy.withdraw.CASH![0].total = 0;
        var problems = string.Join("\n", EconomyLoader.Problems(economy));
        Assert.Contains("games.checkin: needs seven awards", problems);
        Assert.Contains("games.slot: unknown kind \"lottery\"", problems);
        Assert.Contains("games.multiple: scene", problems);
        Assert.Contains("withdraw.CASH", problems);

        var path = Path.GetTempFileName();
        File.WriteAllText(path, "{ not json");
        try { Assert.Throws<InvalidDataException>(() => EconomyLoader.Load(path)); }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("games")]
    [InlineData("games.slot")]
    [InlineData("games.slot.rewards")]
    [InlineData("games.slot.rewards[0]")]
    [InlineData("games.slot.ads")]
    [InlineData("games.roulette.segments")]
    [InlineData("games.checkin.awards")]
    [InlineData("games.multiple.scenes")]
    [InlineData("games.multiple.scenes[0]")]
    [InlineData("withdraw")]
    [InlineData("withdraw.CASH[0]")]
    [InlineData("newAccount")]
    [InlineData("ab")]
    [InlineData("ab.cashout")]
    [InlineData("ab.forceHide")]
    [InlineData("invite")]
    [InlineData("invite.tasks")]
    [InlineData("remoteConfig")]
    [InlineData("recruit")]
    [InlineData("currency")]
    public void A_null_in_a_container_key_is_refused_at_load_with_the_key_named(string key)
    {
        var path = WriteEconomy(key);
        try
        {
            var refused = Assert.Throws<InvalidDataException>(() => EconomyLoader.Load(path));
            Assert.Contains($"{key} is null", refused.Message, StringComparison.Ordinal);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData("withdraw.CASH")]
    [InlineData("games.slot.action")]
    [InlineData("games.slot.rewards[0].amount")]
    public void A_null_where_the_economy_allows_an_absent_value_loads(string key)
    {
        var path = WriteEconomy(key);
        try { Assert.NotNull(EconomyLoader.Load(path)); }
        finally { File.Delete(path); }
    }

    /// <summary>The shipped economy with the value at <paramref name="key"/> (dots and [index]) set to null.</summary>
    private static string WriteEconomy(string key)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "economy.json")))!;
        var parts = key.Replace("[", ".[", StringComparison.Ordinal).Split('.');
        JsonNode parent = root;
        foreach (var part in parts[..^1]) parent = Step(parent, part)!;
        var last = parts[^1];
        if (last.StartsWith('[')) parent.AsArray()[int.Parse(last[1..^1], System.Globalization.CultureInfo.InvariantCulture)] = null;
        else parent.AsObject()[last] = null;
        var path = Path.GetTempFileName();
        File.WriteAllText(path, root.ToJsonString());
        return path;
    }

    private static JsonNode? Step(JsonNode node, string part) =>
        part.StartsWith('[') ? node.AsArray()[int.Parse(part[1..^1], System.Globalization.CultureInfo.InvariantCulture)] : node.AsObject()[part];
}
