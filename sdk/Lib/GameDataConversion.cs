using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using PvFrame.Net;
using Sdk.Lib.Records;
using Sdk.Net.Games;

namespace Sdk.Lib;

/// <summary>
/// Server records into the facade's records, through JSON: the server record is written without empty
/// values and read back as the facade record, so members of equal names carry over. Numbers sent as
/// text are read leniently (<see cref="LenientNumberConverter"/>); anything else that does not fit
/// raises a <see cref="JsonException"/>, which the caller answers as a failure.
/// </summary>
internal sealed class GameDataConversion
{
    private readonly JsonSerializer _serializer;

    /// <summary>What a reply that does not fit a facade record throws while it is converted.</summary>
    public static bool IsConversionFault(Exception ex) =>
        ex is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException;

    public GameDataConversion(JsonSerializerSettings settings) => _serializer = JsonSerializer.Create(settings);

    /// <summary>Writes <paramref name="source"/> and reads it back as T; none for none.</summary>
    public T? ByName<T>(object? source) where T : class
    {
        if (source == null) return null;
        return JToken.FromObject(source, _serializer).ToObject<T>(_serializer);
    }

    /// <summary>
    /// The facade record of a game descriptor: the members of equal names, then <c>ad</c> from the ads
    /// the server counted (a flag is set when its count is exactly 1) and <c>insForClose</c> from the
    /// JSON text of <c>extensions_json.action</c>. A missing descriptor gives an empty record.
    /// </summary>
    public T GameData2PvGameData<T>(Adv? adv) where T : PvGameFetchData, new()
    {
        if (adv == null) return new T();
        var data = ByName<T>(adv) ?? new T();
        if (adv.ads != null)
        {
            var reality = adv.ads.reality;
            data.ad = new PvGameAdData
            {
                video = reality?.video == 1,
                interstitial = reality?.interstitial == 1,
                natives = reality?.natives == 1,
            };
        }
        var action = adv.extensions_json?.action;
        if (!string.IsNullOrEmpty(action)) data.insForClose = Read<PvGameCloseInterstitial>(action);
        return data;
    }

    /// <summary>
    /// The facade record of a custom settle: as <see cref="GameData2PvGameData{T}"/>, with the rewards
    /// made from the descriptor's reward rows (a total that is no number gives 0), and the pacing
    /// (<c>inteval</c>, <c>type</c>) of the last extension entry that is a JSON object.
    /// </summary>
    public PvCustomSettleData CustomSettle(Adv? adv)
    {
        var data = GameData2PvGameData<PvCustomSettleData>(adv);
        data.rewards = Awards(adv?.rewards);
        if (adv?.extensions == null) return data;
        foreach (var entry in adv.extensions.Properties())
        {
            var pacing = AsObject(entry.Value);
            if (pacing == null) continue;
            data.inteval = Whole(pacing["inteval"]);
            data.type = Whole(pacing["type"]);
        }
        return data;
    }

    /// <summary>Reward rows as awards: currency, asset type and id copied, the total text read as a number (0 when it is none).</summary>
    public static List<PvGameAward> Awards(IEnumerable<Balances?>? rows)
    {
        var awards = new List<PvGameAward>();
        if (rows == null) return awards;
        foreach (var row in rows)
        {
            if (row == null) continue;
            awards.Add(new PvGameAward
            {
                currency = row.currency ?? string.Empty,
                zichanleixing = row.zichanleixing,
                id = row.id ?? string.Empty,
                total = LenientNumberConverter.ParseOrZero(row.total),
            });
        }
        return awards;
    }

    private T? Read<T>(string json) where T : class
    {
        using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
        return _serializer.Deserialize<T>(reader);
    }

    /// <summary>An extension entry as an object: itself, or the object its text holds; none otherwise.</summary>
    private static JObject? AsObject(JToken? value)
    {
        if (value is JObject obj) return obj;
        if (value is not JValue { Type: JTokenType.String } text) return null;
        var json = (string?)text;
        if (string.IsNullOrWhiteSpace(json) || json.TrimStart()[0] != '{') return null;
        try { return JObject.Parse(json); }
        catch (JsonException) { return null; }
    }

    private int Whole(JToken? token)
    {
        if (token == null) return 0;
        try { return token.ToObject<int>(_serializer); }
        catch (JsonException) { return 0; }
    }
}
