using Newtonsoft.Json;

namespace PvFrame.Net;

/// <summary>
/// The SDK's JSON: public members by name in declared order, null members written as null (the "sign"
/// header is the digest of exactly this text), compact. Reading keeps defaults for missing keys, ignores
/// unknown ones, accepts a leading BOM, and reads a number text that does not parse into a numeric
/// member as 0.
/// </summary>
public static class SDKMiniJson
{
    private static readonly JsonSerializerSettings s_write = new()
    {
        NullValueHandling = NullValueHandling.Include,
        Formatting = Formatting.None,
    };

    private static readonly JsonSerializerSettings s_read = new()
    {
        DateParseHandling = DateParseHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        Error = ForgiveBadNumberText,
    };

    public static string Serialize(object? obj) => JsonConvert.SerializeObject(obj, s_write);

    /// <summary>T read from <paramref name="json"/>; null for empty text, and null with the warning
    /// "JSON解析异常:" when the text does not read as a T.</summary>
    public static T? Deserialize<T>(string? json) where T : class
    {
        if (string.IsNullOrEmpty(json)) return null;
        if (json[0] == '\uFEFF') json = json[1..];
        try
        {
            return JsonConvert.DeserializeObject<T>(json, s_read);
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            RvDebug.LogWarning("JSON解析异常:" + ex.Message);
            return null;
        }
    }

    // A number written as a text that is not a number ("total": "abc") leaves the member at 0 instead
    // of failing the whole record; every other fault still fails it.
    private static void ForgiveBadNumberText(object? sender, Newtonsoft.Json.Serialization.ErrorEventArgs e)
    {
        if (e.CurrentObject == null || e.ErrorContext.Member == null) return;
        if (e.ErrorContext.Error is JsonReaderException r && r.Message.StartsWith("Could not convert string to", StringComparison.Ordinal))
            e.ErrorContext.Handled = true;
    }
}
