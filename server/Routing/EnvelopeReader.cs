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
        byte[] plain;
        DecipherFailure failure;
        if (request.Method == "GET")
        {
            var payload = request.Query["cdata"].FirstOrDefault()?.Replace(' ', '+');
            if (payload?.Length > maxBodyBytes) return Refuse(TooLarge());
            if (string.IsNullOrEmpty(payload)) return Refuse(Reply.Fail(ReplyCode.BadField, "the cdata query is missing"));
            if (CredentialsRefusal(request) is Content refused) return refused;
            failure = cipher.TryDecipher(payload, out plain);
        }
        else
        {
            var body = request.ContentLength > maxBodyBytes ? null : await request.BodyReader.ReadBoundedAsync(maxBodyBytes, request.HttpContext.RequestAborted);
            if (body == null) return Refuse(TooLarge());
            using (body)
            {
                if (CredentialsRefusal(request) is Content refused) return refused;
                failure = cipher.TryDecipher(body.Text, out plain);
            }
        }
        if (failure == DecipherFailure.NotBase64) return Refuse(Reply.Fail(ReplyCode.NotBase64, "the payload is not Base64 text"));
        if (failure == DecipherFailure.WrongKey) return Refuse(Reply.Fail(ReplyCode.WrongKey, "the payload does not decipher with this server's key"));

        var sign = request.Headers["sign"].FirstOrDefault();
        if (sign == null || !string.Equals(sign, Md5Text.Of(plain), StringComparison.OrdinalIgnoreCase))
            return Refuse(Reply.Fail(ReplyCode.BadSign, "the sign header does not match the content"));

        return request.Method == "GET"
            ? new Content(null, sign, Query: QueryText.Parse(Encoding.UTF8.GetString(plain)))
            : new Content(null, sign, Document: ParseObject(plain));
    }

    /// <summary>The reply's JSON, enciphered, as the response body (with its length, so it goes out in one piece).</summary>
    public Task EncipherAsync(HttpResponse response, byte[] json)
    {
        response.ContentLength = PayloadCipher.EncipheredLength(json.Length);
        cipher.Encipher(json, response.BodyWriter);
        return response.BodyWriter.FlushAsync(response.HttpContext.RequestAborted).AsTask();
    }

    private static Content Refuse(Reply refusal) => new(refusal);

    private Content? CredentialsRefusal(HttpRequest request) =>
        credentials.Matches(request.Headers.Authorization.FirstOrDefault())
            ? null
            : Refuse(Reply.Fail(ReplyCode.BadAuthorization, "the Authorization header does not carry this server's app key and secret"));

    private Reply TooLarge() => Reply.Fail(ReplyCode.TooLarge, $"the request is larger than {maxBodyBytes} bytes");

    private static JsonDocument ParseObject(byte[] utf8)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, new JsonDocumentOptions { MaxDepth = 32 });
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
