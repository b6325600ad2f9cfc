using System.Text.Json;
using RewardServer.Storage;
using RewardServer.Wire;

namespace RewardServer.Routing;

/// <summary>A request that has passed the envelope checks: its plain content, the path's values and, when logged in, the account.</summary>
public sealed class RequestContext
{
    private readonly JsonElement? _body;
    private readonly QueryText? _query;

    public RequestContext(string method, string path, IReadOnlyDictionary<string, string> segments, JsonElement? body, QueryText? query, Account? account, ITransactions transactions)
    {
        Transactions = transactions;
        Method = method;
        Path = path;
        Segments = segments;
        _body = body;
        _query = query;
        Account = account;
    }

    public string Method { get; }
    public string Path { get; }
    public IReadOnlyDictionary<string, string> Segments { get; }
    public Account? Account { get; }

    /// <summary>Where the endpoint makes its changes: the request's one transaction when its answer is kept with them.</summary>
    public ITransactions Transactions { get; }

    /// <summary>The account of an endpoint that needs one (the pipeline has checked the token).</summary>
    public Account User => Account ?? throw new InvalidOperationException($"{Path} is not an endpoint that needs a login");

    /// <summary>The JSON body read as <typeparamref name="T"/>; a body of another form is refused with <see cref="ReplyCode.BadJson"/>.</summary>
    public T Body<T>() => _body is JsonElement body
        ? WireJson.Deserialize<T>(body, "the request body")
        : throw new RequestFault(ReplyCode.BadJson, "this endpoint takes a JSON body");

    public QueryText Query => _query ?? throw new RequestFault(ReplyCode.BadJson, "this endpoint takes a query");
}
