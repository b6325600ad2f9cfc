using Newtonsoft.Json.Linq;
using PvFrame;
using PvFrame.Net;
using Sdk.Net;
using Sdk.Net.Games;

namespace Sdk.MiniGames.LevelGames;

/// <summary>What the level games read of a reward record the same way: plays left, the video flag, the
/// dispatcher's own play count, and the feature record inside <c>extensions</c>.</summary>
public static class LevelRecord
{
    /// <summary>The dispatcher's game code ("multiple").</summary>
    public static readonly string Multiple = GameUtils.s(eGameCode.multiple);

    /// <summary>Whether the game code contains the dispatcher's code.</summary>
    public static bool UnderDispatcher(string? gameCode) => gameCode != null && gameCode.Contains(Multiple, StringComparison.Ordinal);

    /// <summary>Whether the game code is the dispatcher's code.</summary>
    public static bool IsDispatcher(string? gameCode) => gameCode == Multiple;

    /// <summary>The record's <c>ads.reality.video</c>; 0 when it has none.</summary>
    public static int Video(Adv? adv) => adv?.ads?.reality?.video ?? 0;

    public static int PlaysLeft(Adv adv) => adv.total - adv.level;

    /// <summary>"eachLevelMax" of the record's <c>extensions_json.subAction</c>; 0 when it is missing or unreadable.</summary>
    public static int EachLevelMax(Adv adv)
    {
        var text = adv.extensions_json?.subAction;
        if (string.IsNullOrWhiteSpace(text)) return 0;
        try
        {
            return JObject.Parse(text)["eachLevelMax"] is { Type: JTokenType.Integer or JTokenType.Float } max ? max.Value<int>() : 0;
        }
        catch (Newtonsoft.Json.JsonException ex)
        {
            RvDebug.LogWarning("JSON解析异常:" + ex.Message);
            return 0;
        }
    }

    /// <summary>Under the dispatcher a level game counts its own plays: the record's plays allowed become
    /// "eachLevelMax" and its plays made the model's count.</summary>
    public static void ApplyDispatcherPlays(Adv adv, string? gameCode, int modelLevel)
    {
        if (!UnderDispatcher(gameCode)) return;
        adv.total = EachLevelMax(adv);
        adv.level = modelLevel;
    }

    /// <summary>
    /// Reads every member of <paramref name="extensions"/> as a T, keeping the last one read; false as soon
    /// as one cannot be read. Without extensions nothing is read and <paramref name="record"/> stays null.
    /// </summary>
    public static bool TryReadExtensions<T>(JObject? extensions, out T? record) where T : class
    {
        record = null;
        if (extensions == null) return true;
        foreach (var (_, value) in extensions)
        {
            var read = value is JObject ? SDKMiniJson.Deserialize<T>(value.ToString(Newtonsoft.Json.Formatting.None)) : null;
            if (read == null) return false;
            record = read;
        }
        return true;
    }

    /// <summary>The "ad_need" and "level" pair of a page event: the video flag and the plays made + 1.</summary>
    public static object[] AdNeedAndLevel(Adv adv) => new object[] { "ad_need", Video(adv), "level", adv.level + 1 };
}
