using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace PvFrame.Net;

/// <summary>
/// What the decoding of a reply needs before it reads the whole record: the top-level "code" (an integer
/// of at most 64 bits, or none when it is missing or anything else), "msg" as text, and whether "data" is
/// there and not null. Read in one pass over the text without building its tree, with what a full read
/// of the object would give: the last of repeated names wins, comments inside the object are ignored, anything after the
/// object is not looked at, and a text that is not well-formed up to the object's end is no reply.
/// </summary>
internal readonly record struct ReplyHead(long? Code, string Msg, bool HasData)
{
    /// <summary>The head of <paramref name="text"/>, or false when the text does not start with a whole JSON object.</summary>
    public static bool TryRead(string text, out ReplyHead head)
    {
        head = default;
        long? code = null;
        string msg = string.Empty;
        bool hasData = false;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            // A comment before the object already makes the text no object, as a full read of its first token sees it.
            if (!reader.Read() || reader.TokenType != JsonToken.StartObject) return false;
            while (ReadContent(reader))
            {
                if (reader.TokenType == JsonToken.EndObject)
                {
                    head = new ReplyHead(code, msg, hasData);
                    return true;
                }
                var name = (string)reader.Value!;
                if (!ReadContent(reader)) return false;
                switch (name)
                {
                    case "code":
                        code = reader.TokenType == JsonToken.Integer && reader.Value is long wide ? wide : null;
                        reader.Skip();
                        break;
                    case "msg":
                        msg = reader.TokenType switch
                        {
                            JsonToken.String => (string)reader.Value!,
                            JsonToken.Null => string.Empty,
                            _ => JToken.ReadFrom(reader).ToString(Formatting.None),
                        };
                        break;
                    case "data":
                        hasData = reader.TokenType != JsonToken.Null;
                        reader.Skip();
                        break;
                    default:
                        reader.Skip();
                        break;
                }
            }
            return false;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The next token that is not a comment; false at the end of the text.</summary>
    private static bool ReadContent(JsonReader reader)
    {
        while (reader.Read())
            if (reader.TokenType != JsonToken.Comment) return true;
        return false;
    }
}
