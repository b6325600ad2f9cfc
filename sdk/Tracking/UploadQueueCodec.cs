using System.Buffers;
using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;

namespace Sdk.Tracking;

/// <summary>
/// The queue file's line and back, on bytes: the JSON array of the rows exactly as the SDK's JSON writer
/// writes it, enciphered exactly as the SDK payload cipher does (AES-128-CBC, PKCS7, Base64), then a
/// line break. Working on bytes spares the copies of a text of several megabytes at every save.
/// </summary>
internal static class UploadQueueCodec
{
    private const string Hex = "0123456789abcdef";

    private static readonly UTF8Encoding s_utf8 = new(false);

    /// <summary>The line for <paramref name="rows"/>: Base64 of the ciphertext of the JSON, and "\n".</summary>
    public static byte[] Encode(ReadOnlySpan<QueuedRow> rows, QueueKey key)
    {
        var json = new ArrayBufferWriter<byte>(EstimateJsonBytes(rows));
        WriteJson(rows, json);
        using var aes = Aes.Create();
        aes.Key = key.Key;
        int cipherLength = aes.GetCiphertextLengthCbc(json.WrittenCount, PaddingMode.PKCS7);
        var cipher = ArrayPool<byte>.Shared.Rent(cipherLength);
        try
        {
            int written = aes.EncryptCbc(json.WrittenSpan, key.Iv, cipher, PaddingMode.PKCS7);
            // Base64 of n bytes is exactly this long, so the line is made at its final size.
            var line = new byte[Base64.GetMaxEncodedToUtf8Length(written) + 1];
            Base64.EncodeToUtf8(cipher.AsSpan(0, written), line, out _, out int encoded);
            line[encoded] = (byte)'\n';
            return line;
        }
        finally { ArrayPool<byte>.Shared.Return(cipher); }
    }

    public const string AnotherKeyFault = "it was written under another key (for another server address)";

    /// <summary>
    /// The rows of a file's bytes, or null with the reason when they are not a line of this form and key:
    /// a file cut short or otherwise damaged says so, and only a whole ciphertext that does not decipher
    /// counts as written under another key.
    /// </summary>
    public static List<uploadData>? Decode(byte[] file, QueueKey key, out string fault)
    {
        int length = file.Length;
        while (length > 0 && file[length - 1] is (byte)'\n' or (byte)'\r' or (byte)' ' or (byte)'\t') length--;
        if (length == 0)
        {
            fault = Damaged("empty");
            return null;
        }
        if (!IsBase64Alphabet(file.AsSpan(0, length)))
        {
            fault = Damaged("not Base64 text");
            return null;
        }
        // The Base64 text is decoded in place: its bytes are not needed afterwards.
        if (length % 4 != 0 || Base64.DecodeFromUtf8InPlace(file.AsSpan(0, length), out int cipherLength) != OperationStatus.Done
            || cipherLength == 0 || cipherLength % 16 != 0)
        {
            fault = Damaged("cut short");
            return null;
        }
        var cipher = file.AsSpan(0, cipherLength);
        byte[] plain;
        try
        {
            using var aes = Aes.Create();
            aes.Key = key.Key;
            plain = aes.DecryptCbc(cipher, key.Iv, PaddingMode.PKCS7);
        }
        catch (CryptographicException)
        {
            fault = StartsAsRows(cipher, key) ? Damaged("cut short") : AnotherKeyFault;
            return null;
        }
        try
        {
            fault = string.Empty;
            return ReadJson(plain);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidCastException or OverflowException or DecoderFallbackException)
        {
            // The reader's message may quote the rows; where it stopped is enough.
            fault = Damaged(ex is JsonReaderException r ? $"not the JSON array of rows at '{r.Path}'" : "not the JSON array of rows");
            return null;
        }
    }

    private static string Damaged(string how) => "it is damaged (" + how + ")";

    private static bool IsBase64Alphabet(ReadOnlySpan<byte> text)
    {
        int end = text.Length;
        while (end > 0 && text[end - 1] == (byte)'=') end--;
        if (text.Length - end > 2) return false;
        foreach (var b in text[..end])
            if (!(b is >= (byte)'A' and <= (byte)'Z' or >= (byte)'a' and <= (byte)'z' or >= (byte)'0' and <= (byte)'9' or (byte)'+' or (byte)'/')) return false;
        return true;
    }

    // A line cut at a block boundary fails its padding as a line of another key does; under this
    // run's key its first block still reads as the start of the rows' array.
    private static bool StartsAsRows(ReadOnlySpan<byte> cipher, QueueKey key)
    {
        using var aes = Aes.Create();
        aes.Key = key.Key;
        Span<byte> first = stackalloc byte[16];
        aes.DecryptCbc(cipher[..16], key.Iv, first, PaddingMode.None);
        return first[0] == (byte)'[' && first[1] is (byte)'{' or (byte)'n' or (byte)']';
    }

    /// <summary>[{"logs":…,"createDate":…,"times":…},…] in the SDK JSON writer's exact form and escapes.</summary>
    internal static void WriteJson(ReadOnlySpan<QueuedRow> rows, IBufferWriter<byte> output)
    {
        Put(output, "["u8);
        for (int i = 0; i < rows.Length; i++)
        {
            Put(output, i == 0 ? "{\"logs\":"u8 : ",{\"logs\":"u8);
            PutString(output, rows[i].Logs);
            Put(output, ",\"createDate\":"u8);
            PutString(output, rows[i].CreateDate);
            Put(output, ",\"times\":"u8);
            var digits = output.GetSpan(11);
            Utf8Formatter.TryFormat(rows[i].Times, digits, out int n);
            output.Advance(n);
            Put(output, "}"u8);
        }
        Put(output, "]"u8);
    }

    private static List<uploadData> ReadJson(byte[] plain)
    {
        using var reader = new JsonTextReader(new StreamReader(new MemoryStream(plain, writable: false), s_utf8)) { DateParseHandling = DateParseHandling.None };
        if (!reader.Read() || reader.TokenType != JsonToken.StartArray) throw new JsonReaderException("the text is not an array");
        var rows = new List<uploadData>();
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonToken.EndArray:
                    if (reader.Read()) throw new JsonReaderException("text follows the array");
                    return rows;
                case JsonToken.Null:
                    continue;
                case JsonToken.StartObject:
                    rows.Add(ReadRow(reader));
                    continue;
                default:
                    throw new JsonReaderException("an element of the array is not a row");
            }
        }
        throw new JsonReaderException("the array is not closed");
    }

    private static uploadData ReadRow(JsonTextReader reader)
    {
        var row = new uploadData();
        while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
        {
            switch ((string?)reader.Value)
            {
                case "logs": row.logs = reader.ReadAsString() ?? string.Empty; break;
                case "createDate": row.createDate = reader.ReadAsString() ?? string.Empty; break;
                case "times": row.times = reader.ReadAsInt32() ?? 0; break;
                default:
                    reader.Read();
                    reader.Skip();
                    break;
            }
        }
        if (reader.TokenType != JsonToken.EndObject) throw new JsonReaderException("a row is not closed");
        return row;
    }

    private static void Put(IBufferWriter<byte> output, ReadOnlySpan<byte> bytes)
    {
        bytes.CopyTo(output.GetSpan(bytes.Length));
        output.Advance(bytes.Length);
    }

    /// <summary>
    /// A JSON string: control characters as \b \t \n \f \r or \u00xx, the quote and the backslash
    /// escaped, U+0085, U+2028 and U+2029 as \u escapes, every other character as UTF-8.
    /// </summary>
    private static void PutString(IBufferWriter<byte> output, string text)
    {
        // Each character takes at most six bytes (an escape); the quotes two more.
        var span = output.GetSpan(text.Length * 6 + 2);
        int n = 0;
        span[n++] = (byte)'"';
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c >= 0x20 && c < 0x80 && c != '"' && c != '\\')
            {
                span[n++] = (byte)c;
                continue;
            }
            switch (c)
            {
                case '"': span[n++] = (byte)'\\'; span[n++] = (byte)'"'; break;
                case '\\': span[n++] = (byte)'\\'; span[n++] = (byte)'\\'; break;
                case '\b': span[n++] = (byte)'\\'; span[n++] = (byte)'b'; break;
                case '\t': span[n++] = (byte)'\\'; span[n++] = (byte)'t'; break;
                case '\n': span[n++] = (byte)'\\'; span[n++] = (byte)'n'; break;
                case '\f': span[n++] = (byte)'\\'; span[n++] = (byte)'f'; break;
                case '\r': span[n++] = (byte)'\\'; span[n++] = (byte)'r'; break;
                default:
                    if (c < 0x20 || c == '\u0085' || c == '\u2028' || c == '\u2029')
                    {
                        span[n++] = (byte)'\\';
                        span[n++] = (byte)'u';
                        span[n++] = (byte)Hex[(c >> 12) & 15];
                        span[n++] = (byte)Hex[(c >> 8) & 15];
                        span[n++] = (byte)Hex[(c >> 4) & 15];
                        span[n++] = (byte)Hex[c & 15];
                    }
                    else
                    {
                        int pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
                        n += s_utf8.GetBytes(text.AsSpan(i, pair), span[n..]);
                        i += pair - 1;
                    }
                    break;
            }
        }
        span[n++] = (byte)'"';
        output.Advance(n);
    }

    private static int EstimateJsonBytes(ReadOnlySpan<QueuedRow> rows)
    {
        long total = 2;
        foreach (var row in rows) total += 48 + row.Logs.Length * 2L + row.CreateDate.Length;
        return (int)Math.Min(total, Array.MaxLength / 2);
    }
}
