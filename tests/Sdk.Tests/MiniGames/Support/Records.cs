/*
 * Builds the reward server's JSON from anonymous objects whose member names are the JSON keys, so
 * renaming a member changes what the SDK reads. Row, Coins and Cash make the reward and balance
 * rows that Record puts into a whole record. Adv then turns a record into the SDK's own type,
 * while GameReply wraps it as reply text.
 */
using Newtonsoft.Json;
using Sdk.Net.Games;

namespace Sdk.Tests.MiniGames.Support;

/// <summary>Reward records and replies as the reward server writes them.</summary>
internal static class Records
{
    /// <summary>
    /// JSON held as text: it is escaped once more when the record around it is serialized, so a
    /// reader has to parse it separately.
    /// </summary>
    public const string Pacing = "{\"interstitial\":1,\"interstitialMax\":5,\"interstitialClose\":2,\"interstitialBegin\":2}";

    /// <summary>
    /// The total is text, which lets a test send fractions or words that are no number.
    /// </summary>
    public static object Row(int asset, string currency, string total, string id = "1") => new { id, zichanleixing = asset, currency, total };

    public static object Coins(string total) => Row(0, "GOLD", total);

    public static object Cash(string total) => Row(8, "USD", total);

    /// <summary>A record: <paramref name="rewards"/> null leaves the member out.</summary>
    public static object Record(int video = 0, int interstitial = 0, float doubled = 0, object[]? rewards = null, object[]? balances = null,
        string playCountdown = "0", object? extensions = null, string action = Pacing, int total = 5, int level = 0, string beginCountdown = "0") => new
        {
            ads = new { reality = new { video, interstitial, natives = 0 } },
            balances = balances ?? Array.Empty<object>(),
            total,
            level,
            doubled,
            begin_countdown = beginCountdown,
            play_countdown = playCountdown,
            extensions_json = new { action, subAction = "{}" },
            extensions,
            rewards,
        };

    /// <summary>The record as the SDK reads it.</summary>
    public static Adv Adv(object record) => JsonConvert.DeserializeObject<Adv>(JsonConvert.SerializeObject(record))!;

    /// <summary>A begin or end reply carrying <paramref name="record"/>.</summary>
    public static string GameReply(object record) => JsonConvert.SerializeObject(new { code = 0, msg = "ok", data = new { vid = "local", adv = record } });

    /// <summary>A doubling reply.</summary>
    public static string Doubled(object[]? rewards, object[] balances) => JsonConvert.SerializeObject(new { code = 0, msg = "ok", data = new { rewards, balances } });

    /// <summary>
    /// Carries a code other than 0 and no data member.
    /// </summary>
    public static string Refused(int code, string msg) => JsonConvert.SerializeObject(new { code, msg });
}
