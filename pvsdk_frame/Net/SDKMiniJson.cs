using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace PvFrame.Net;

/// <summary>
/// The SDK's JSON: public members by name in declared order, null members written as null (the "sign"
/// header is the digest of exactly this text), compact. Reading keeps defaults for missing keys, ignores
/// unknown ones and accepts a leading BOM; a member of the wrong type (a text that is no number in a
/// number member, no truth value in a bool, no date in a date) fails the whole record, so a reply that
/// does not fit its record is never read as one holding 0, false or 0001-01-01.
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
    };

    // A serializer made from settings costs more than writing a small record with it; each thread keeps
    // its own, as the text of JsonConvert would make it.
    [ThreadStatic] private static JsonSerializer? s_writer;
    [ThreadStatic] private static JsonSerializer? s_reader;

    public static string Serialize(object? obj)
    {
        var serializer = s_writer ??= JsonSerializer.CreateDefault(s_write);
        var text = new StringWriter(new StringBuilder(256), CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { Formatting = serializer.Formatting })
            serializer.Serialize(writer, obj);
        return text.ToString();
    }

    /// <summary>T read from <paramref name="json"/>; null for empty text, and null with the warning
    /// "JSON解析异常:" (the kind of fault and where, never the text's values) when the text does not read as a T.</summary>
    public static T? Deserialize<T>(string? json) where T : class
    {
        if (string.IsNullOrEmpty(json)) return null;
        if (json[0] == '\uFEFF') json = json[1..];
        try
        {
            var serializer = s_reader ??= ReaderSerializer();
            using var reader = new JsonTextReader(new StringReader(json));
            return (T?)serializer.Deserialize(reader, typeof(T));
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidCastException or FormatException or OverflowException)
        {
            RvDebug.LogWarning("JSON解析异常:" + Describe(ex));
            return null;
        }
    }

    private static JsonSerializer ReaderSerializer()
    {
        var serializer = JsonSerializer.CreateDefault(s_read);
        // As JsonConvert reads a text: anything after the record fails it.
        serializer.CheckAdditionalContent = true;
        return serializer;
    }

    // The reader's own messages quote the value that failed, which is the reply's content.
    private static string Describe(Exception ex) => ex switch
    {
        JsonReaderException r => $"{ex.GetType().Name} at '{r.Path}'",
        JsonSerializationException j => $"{ex.GetType().Name} at '{j.Path}'",
        _ => ex.GetType().Name,
    };
}
