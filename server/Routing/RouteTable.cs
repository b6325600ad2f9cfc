namespace RewardServer.Routing;

/// <summary>The endpoints of the server. A fixed path wins over a pattern that would also fit it.</summary>
public sealed class RouteTable
{
    private readonly List<Route> _routes = [];

    public IReadOnlyList<Route> Routes => _routes;

    public void Get(string pattern, Func<RequestContext, Reply> handler, bool needsToken = true) => _routes.Add(new Route("GET", pattern, needsToken, keepsReply: false, handler));

    /// <param name="keepsReply">True for an endpoint that changes a balance: its answer is kept per account and request id.</param>
    public void Post(string pattern, Func<RequestContext, Reply> handler, bool needsToken = true, bool keepsReply = false)
    {
        // An answer is kept under the account; an endpoint without a login has none to keep it under.
        if (keepsReply && !needsToken) throw new ArgumentException($"{pattern}: only an endpoint that needs a login can keep its answers");
        _routes.Add(new Route("POST", pattern, needsToken, keepsReply, handler));
    }

    public void Put(string pattern, Func<RequestContext, Reply> handler, bool needsToken = true) => _routes.Add(new Route("PUT", pattern, needsToken, keepsReply: false, handler));

    public (Route Route, Dictionary<string, string> Segments)? Match(string method, string path)
    {
        var segments = path.Trim('/').Split('/');
        (Route, Dictionary<string, string>)? patterned = null;
        foreach (var route in _routes)
        {
            if (!string.Equals(route.Method, method, StringComparison.Ordinal)) continue;
            var values = route.Match(segments);
            if (values == null) continue;
            if (values.Count == 0) return (route, values);
            patterned ??= (route, values);
        }
        return patterned;
    }
}
