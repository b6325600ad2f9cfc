using Newtonsoft.Json;

namespace Sdk.Tests.MiniGames.Support;

/// <summary>Records of the level games (slot, wheel, scratch card) as the reward server writes them.</summary>
internal static class LevelRecords
{
    public const string BeginPath = "/game/event/begin";
    public const string EndPath = "/game/event/end";

    /// <summary>A level game's record; <paramref name="rewards"/> null leaves the member out.</summary>
    public static object Of(int total = 3, int level = 0, int video = 0, object[]? rewards = null, object[]? balances = null,
        object? extensions = null, int eachLevelMax = 0, float doubled = 1) => new
        {
            ads = new { reality = new { video, interstitial = 0, natives = 0 } },
            balances = balances ?? Array.Empty<object>(),
            total,
            level,
            doubled,
            begin_countdown = "0",
            play_countdown = "0",
            extensions_json = new { action = Records.Pacing, subAction = "{\"eachLevelMax\":" + eachLevelMax + "}" },
            extensions,
            rewards,
        };

    /// <summary>The wheel record of <paramref name="segments"/> reward rows.</summary>
    public static object Wheel(params object[] segments) => new { roulette = new { rewards = segments } };

    /// <summary>The card record of one reward row.</summary>
    public static object Card(object reward) => new { scratch = new { reward } };

    /// <summary>A begin or end reply carrying <paramref name="record"/>.</summary>
    public static string Reply(object record) => Records.GameReply(record);

    public static string NoRecord => JsonConvert.SerializeObject(new { code = 0, msg = "ok" });
}
