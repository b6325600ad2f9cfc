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
}
