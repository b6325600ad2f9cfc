using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using RewardServer.Hosting;
using RewardServer.Records;
using RewardServer.Storage;
using RewardServer.Wire;

namespace RewardServer.Routing;

/// <summary>
/// Every request passes here, in this order: a known endpoint, the size cap, the app credentials in
/// "Authorization", the payload cipher (the body, or the "cdata" query of a GET), "sign" over the
/// plain content, the JSON or query form, no SQL-looking text in any field, and the access token
/// of endpoints that need a login. A refusal is answered with its code and logged; no request
/// makes the server fail or answer with an error page.
/// </summary>
public sealed class RequestPipeline(RouteTable routes, PayloadCipher cipher, AppCredentials credentials, AccountStore accounts, int maxBodyBytes, ILogger logger)
{
    public async Task HandleAsync(HttpContext http)
    {
        var method = http.Request.Method;
        var path = "/" + (http.Request.Path.Value ?? "").Trim('/');
        Reply reply;
        try
        {
            reply = await AnswerAsync(http, method, path);
        }
        catch (RequestFault fault)
        {
            reply = Reply.Fail(fault.Code, fault.Message);
        }
        catch (OperationCanceledException) when (http.RequestAborted.IsCancellationRequested)
        {
            return;
        }
        catch (Exception e)
        {
            logger.LogError(e, "{Method} {Path}: internal fault", method, path);
            reply = Reply.Fail(ReplyCode.ServerError, "internal error");
        }

        if (reply.Code == ReplyCode.Ok) logger.LogDebug("{Method} {Path}: ok", method, path);
        else logger.LogWarning("{Method} {Path}: refused with {Code}: {Message}", method, path, reply.Code, reply.Message);
        await WriteAsync(http, reply);
    }

    private async Task<Reply> AnswerAsync(HttpContext http, string method, string path)
    {
        var match = routes.Match(method, path);
        if (match == null) return Reply.Fail(ReplyCode.UnknownPath, $"no endpoint {method} {path}");
        var (route, segments) = match.Value;

        string? payload;
        if (method == "GET")
        {
            payload = http.Request.Query["cdata"].FirstOrDefault()?.Replace(' ', '+');
            if (payload?.Length > maxBodyBytes) return TooLarge();
            if (string.IsNullOrEmpty(payload)) return Reply.Fail(ReplyCode.BadField, "the cdata query is missing");
        }
        else
        {
            payload = await ReadBodyAsync(http.Request);
            if (payload == null) return TooLarge();
        }

        if (!credentials.Matches(http.Request.Headers.Authorization.FirstOrDefault()))
            return Reply.Fail(ReplyCode.BadAuthorization, "the Authorization header does not carry this server's app key and secret");

        var plain = cipher.Decipher(payload);
        if (plain.Failure == DecipherFailure.NotBase64) return Reply.Fail(ReplyCode.NotBase64, "the payload is not Base64 text");
        if (plain.Failure == DecipherFailure.WrongKey) return Reply.Fail(ReplyCode.WrongKey, "the payload does not decipher with this server's key");

        var sign = http.Request.Headers["sign"].FirstOrDefault();
        if (sign == null || !string.Equals(sign, Md5Text.Of(plain.Text), StringComparison.OrdinalIgnoreCase))
            return Reply.Fail(ReplyCode.BadSign, "the sign header does not match the content");

        JsonDocument? document = null;
        try
        {
            QueryText? query = null;
            if (method == "GET")
            {
                query = QueryText.Parse(plain.Text);
                if (query.Values.Values.Any(UnsafeText.LooksLikeSql)) return Unsafe();
            }
            else
            {
                document = ParseObject(plain.Text);
                if (StringsOf(document.RootElement).Any(UnsafeText.LooksLikeSql)) return Unsafe();
            }
            if (segments.Values.Any(UnsafeText.LooksLikeSql)) return Unsafe();

            Account? account = null;
            if (route.NeedsToken)
            {
                account = accounts.FindByToken(http.Request.Headers["accesstoken"].FirstOrDefault());
                if (account == null) return Reply.Fail(ReplyCode.NotLoggedIn, "a valid accesstoken header is needed; log in first");
            }
            return route.Handler(new RequestContext(method, path, segments, document?.RootElement, query, account));
        }
        finally
        {
            document?.Dispose();
        }
    }

    private Reply TooLarge() => Reply.Fail(ReplyCode.TooLarge, $"the request is larger than {maxBodyBytes} bytes");

    private static Reply Unsafe() => Reply.Fail(ReplyCode.UnsafeText, "a field holds text that looks like SQL");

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
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            document.Dispose();
            throw new RequestFault(ReplyCode.BadJson, "the content is not a JSON object");
        }
        return document;
    }

    private static IEnumerable<string?> StringsOf(JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                yield return element.GetString();
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                foreach (var s in StringsOf(property.Value))
                    yield return s;
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                foreach (var s in StringsOf(item))
                    yield return s;
                break;
        }
    }

    /// <summary>
    /// Enciphered with the payload key; a refusal for a payload that did not decipher goes out as
    /// plain JSON, since a client without this key could not read it otherwise (its decoder reads
    /// plain JSON that fails to decipher as it stands).
    /// </summary>
    private async Task WriteAsync(HttpContext http, Reply reply)
    {
        var json = WireJson.Serialize(new ReplyBody { code = reply.Code, msg = reply.Message, data = reply.Data });
        var text = reply.Code is ReplyCode.NotBase64 or ReplyCode.WrongKey ? json : cipher.Encipher(json);
        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.ContentType = "text/plain; charset=utf-8";
        await http.Response.WriteAsync(text, http.RequestAborted);
    }
}
