using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using RewardServer.Records;
using RewardServer.Storage;
using RewardServer.Wire;

namespace RewardServer.Routing;

/// <summary>
/// Every request passes here, in this order: a known endpoint, the envelope (<see cref="EnvelopeReader"/>),
/// the access token of endpoints that need a login, and the endpoint itself, inside the kept-answer
/// transaction of <see cref="RequestReplay"/> when it changes a balance. A refusal is answered with
/// its code and logged; no request makes the server fail or answer with an error page, and no text
/// a client sent reaches a reply or a log line unbounded or with its control characters.
/// </summary>
public sealed class RequestPipeline(RouteTable routes, EnvelopeReader envelope, AccountStore accounts, Database database, RequestReplay replay,
    StoreFaultLog storeFaults, ILogger logger)
{
    // A reply message is an explanation with at most a few echoed values; past this it is clipped.
    private const int MaxMessageLength = 2 * EchoText.MaxLength + 100;

    public async Task HandleAsync(HttpContext http)
    {
        var method = EchoText.Of(http.Request.Method, 16);
        var path = "/" + (http.Request.Path.Value ?? "").Trim('/');
        Reply reply;
        try
        {
            reply = await AnswerAsync(http, path);
        }
        catch (RequestFault fault)
        {
            reply = Reply.Fail(fault.Code, fault.Message);
        }
        catch (OperationCanceledException) when (http.RequestAborted.IsCancellationRequested)
        {
            return;
        }
        catch (Exception e) when (StoreFault.KindOf(e) is string kind)
        {
            storeFaults.Report(kind, e.Message);
            reply = Reply.Fail(ReplyCode.StoreUnavailable, $"the server's store cannot be written right now ({kind}); nothing was changed");
        }
        catch (Exception e)
        {
            logger.LogError(e, "{Method} {Path}: internal fault", method, EchoText.Of(path));
            reply = Reply.Fail(ReplyCode.ServerError, "internal error");
        }

        reply = reply with { Message = EchoText.Of(reply.Message, MaxMessageLength) };
        if (reply.Code == ReplyCode.Ok) logger.LogDebug("{Method} {Path}: ok", method, EchoText.Of(path));
        else if (reply.Code != ReplyCode.StoreUnavailable)
            logger.LogWarning("{Method} {Path}: refused with {Code}: {Message}", method, EchoText.Of(path), reply.Code, reply.Message);
        await WriteAsync(http, reply);
    }

    private async Task<Reply> AnswerAsync(HttpContext http, string path)
    {
        var method = http.Request.Method;
        var match = routes.Match(method, path);
        if (match == null) return Reply.Fail(ReplyCode.UnknownPath, $"no endpoint {EchoText.Of(method, 16)} {EchoText.Of(path)}");
        var (route, segments) = match.Value;

        var content = await envelope.ReadAsync(http.Request);
        if (content.Refusal is Reply refused) return refused;
        using var document = content.Document;

        Account? account = null;
        if (route.NeedsToken)
        {
            account = accounts.FindByToken(http.Request.Headers["accesstoken"].FirstOrDefault());
            if (account == null) return Reply.Fail(ReplyCode.NotLoggedIn, "a valid accesstoken header is needed; log in first");
        }

        RequestContext Context(ITransactions transactions) =>
            new(method, path, segments, document?.RootElement, content.Query, account, transactions);

        var rid = http.Request.Headers["rid"].FirstOrDefault();
        if (!route.KeepsReply || account == null || string.IsNullOrEmpty(rid)) return route.Handler(Context(database));
        if (rid.Length > RequestReplay.MaxRidLength) return Reply.Fail(ReplyCode.BadField, "the rid header is too long");
        return replay.Answer(account.Id, path, rid, content.Sign, transactions => route.Handler(Context(transactions)));
    }

    /// <summary>
    /// Enciphered with the payload key; a refusal for a payload that did not decipher goes out as
    /// plain JSON, since a client without this key could not read it otherwise (its decoder reads
    /// plain JSON that fails to decipher as it stands).
    /// </summary>
    private async Task WriteAsync(HttpContext http, Reply reply)
    {
        var json = WireJson.SerializeToUtf8Bytes(new ReplyBody { code = reply.Code, msg = reply.Message, data = reply.Data });
        http.Response.StatusCode = StatusCodes.Status200OK;
        http.Response.ContentType = "text/plain; charset=utf-8";
        if (reply.Code is ReplyCode.NotBase64 or ReplyCode.WrongKey)
        {
            http.Response.ContentLength = json.Length;
            await http.Response.Body.WriteAsync(json, http.RequestAborted);
        }
        else await envelope.EncipherAsync(http.Response, json);
    }
}
