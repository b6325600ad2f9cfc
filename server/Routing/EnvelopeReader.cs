using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using RewardServer.Hosting;
using RewardServer.Wire;

namespace RewardServer.Routing;

/// <summary>
/// Reads the envelope of a request, in this order: the size cap, the app credentials in
/// "Authorization", the payload cipher (the body, or the "cdata" query of a GET), "sign" over the
/// plain content, and the JSON or query form, every text of which must be valid Unicode.
/// </summary>
public sealed class EnvelopeReader(PayloadCipher cipher, AppCredentials credentials, int maxBodyBytes)
{
    /// <summary>The plain content of a request that passed the envelope checks, or the refusal of one that did not.</summary>
    public sealed record Content(Reply? Refusal, string Sign = "", JsonDocument? Document = null, QueryText? Query = null);

    public async Task<Content> ReadAsync(HttpRequest request)
    {
        string? payload;
        if (request.Method == "GET")
        {
            payload = request.Query["cdata"].FirstOrDefault()?.Replace(' ', '+');
            if (payload?.Length > maxBodyBytes) return Refuse(TooLarge());
            if (string.IsNullOrEmpty(payload)) return Refuse(Reply.Fail(ReplyCode.BadField, "the cdata query is missing"));
        }
        else
        {
            payload = await ReadBodyAsync(request);
            if (payload == null) return Refuse(TooLarge());
        }

        if (!credentials.Matches(request.Headers.Authorization.FirstOrDefault()))
            return Refuse(Reply.Fail(ReplyCode.BadAuthorization, "the Authorization header does not carry this server's app key and secret"));

        var plain = cipher.Decipher(payload);
        if (plain.Failure == DecipherFailure.NotBase64) return Refuse(Reply.Fail(ReplyCode.NotBase64, "the payload is not Base64 text"));
        if (plain.Failure == DecipherFailure.WrongKey) return Refuse(Reply.Fail(ReplyCode.WrongKey, "the payload does not decipher with this server's key"));

        var sign = request.Headers["sign"].FirstOrDefault();
        if (sign == null || !string.Equals(sign, Md5Text.Of(plain.Text), StringComparison.OrdinalIgnoreCase))
            return Refuse(Reply.Fail(ReplyCode.BadSign, "the sign header does not match the content"));

        return request.Method == "GET"
            ? new Content(null, sign, Query: QueryText.Parse(plain.Text))
            : new Content(null, sign, Document: ParseObject(plain.Text));
    }

    /// <summary>A reply's JSON as it goes out: enciphered with the payload key.</summary>
    public string Encipher(string json) => cipher.Encipher(json);

    private static Content Refuse(Reply refusal) => new(refusal);

    private Reply TooLarge() => Reply.Fail(ReplyCode.TooLarge, $"the request is larger than {maxBodyBytes} bytes");

    /// <summary>The body as text, or null when it is larger than the cap (nothing past the cap is read).</summary>
    private async Task<string?> ReadBodyAsync(HttpRequest request)
    {
        if (request.ContentLength > maxBodyBytes) return null;
        var buffer = new byte[maxBodyBytes + 1];
        int filled = 0;
        while (filled < buffer.Length)
        {
            int read = await request.Body.ReadAsync(buffer.AsMemory(filled), request.HttpContext.RequestAborted);
            if (read == 0) break;
            filled += read;
        }
        if (filled > maxBodyBytes) return null;
        return Encoding.UTF8.GetString(buffer, 0, filled);
    }

    private static JsonDocument ParseObject(string text)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 32 });
        }
        catch (JsonException)
        {
            throw new RequestFault(ReplyCode.BadJson, "the content is not JSON");
        }
        try
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new RequestFault(ReplyCode.BadJson, "the content is not a JSON object");
            CheckTexts(document.RootElement);
            return document;
        }
        catch
        {
            document.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A JSON escape can name half of a surrogate pair ("\ud800"), which is no character: such a
    /// text could not be read, stored or answered, so the content is refused as malformed.
    /// </summary>
    private static void CheckTexts(JsonElement element)
    {
        try
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.String:
                    element.GetString();
                    break;
                case JsonValueKind.Object:
                    foreach (var property in element.EnumerateObject())
                    {
                        _ = property.Name;
                        CheckTexts(property.Value);
                    }
                    break;
                case JsonValueKind.Array:
                    foreach (var item in element.EnumerateArray()) CheckTexts(item);
                    break;
            }
        }
        catch (InvalidOperationException)
        {
            throw new RequestFault(ReplyCode.BadJson, "the content holds a text that is not valid Unicode (half of a surrogate pair)");
        }
    }
}
