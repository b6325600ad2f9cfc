namespace RewardServer.Routing;

/// <summary>The endpoints of the server. A fixed path wins over a pattern that would also fit it.</summary>
public sealed class RouteTable
{
    private readonly List<Route> _routes = [];

    public IReadOnlyList<Route> Routes => _routes;

    public void Get(string pattern, Func<RequestContext, Reply> handler, bool needsToken = true) => _routes.Add(new Route("GET", pattern, needsToken, handler));
    public void Post(string pattern, Func<RequestContext, Reply> handler, bool needsToken = true) => _routes.Add(new Route("POST", pattern, needsToken, handler));
    public void Put(string pattern, Func<RequestContext, Reply> handler, bool needsToken = true) => _routes.Add(new Route("PUT", pattern, needsToken, handler));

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
