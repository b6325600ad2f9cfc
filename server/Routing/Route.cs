namespace RewardServer.Routing;

/// <summary>
/// One endpoint: its verb, its path (a segment written "{name}" takes any one segment), whether it
/// needs a logged-in account, whether its first answer is kept and answered again for a request
/// sent again with the same "rid" (every endpoint that changes a balance), and its handler.
/// </summary>
public sealed class Route(string method, string pattern, bool needsToken, bool keepsReply, Func<RequestContext, Reply> handler)
{
    private readonly string[] _segments = pattern.Trim('/').Split('/');

    public string Method { get; } = method;
    public string Pattern { get; } = pattern;
    public bool NeedsToken { get; } = needsToken;
    public bool KeepsReply { get; } = keepsReply;
    public Func<RequestContext, Reply> Handler { get; } = handler;

    /// <summary>The values of the pattern's "{name}" segments when <paramref name="segments"/> fits the pattern.</summary>
    public Dictionary<string, string>? Match(string[] segments)
    {
        if (segments.Length != _segments.Length) return null;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < segments.Length; i++)
        {
            var p = _segments[i];
            if (p.StartsWith('{') && p.EndsWith('}'))
            {
                if (segments[i].Length == 0) return null;
                values[p[1..^1]] = segments[i];
            }
            else if (!string.Equals(p, segments[i], StringComparison.Ordinal)) return null;
        }
        return values;
    }
}
