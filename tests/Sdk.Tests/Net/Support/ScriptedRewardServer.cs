using System.Text;
using PvFrame.Net.Transport;
using TestSupport;

namespace Sdk.Tests.Net.Support;

/// <summary>
/// A reward server inside the test, behind the SDK's in-process wire: it deciphers what the SDK sends
/// (the body, or the "cdata" query of a GET), keeps every request with the clock time it arrived at,
/// and answers each endpoint as the test scripted it: an enciphered reply, a connection failure, or
/// a reply held back until the test releases it. An endpoint nobody scripted answers code 1005.
/// </summary>
internal sealed class ScriptedRewardServer
{
    /// <summary>One request: <see cref="Address"/> is the address exactly as the SDK wrote it.</summary>
    public sealed record Seen(string Method, string Path, string Address, string Content, IReadOnlyList<KeyValuePair<string, string>> Headers, double At)
    {
        /// <summary>The header's value, or null when the request did not carry it.</summary>
        public string? Header(string name) => Headers.Where(h => h.Key == name).Select(h => h.Value).FirstOrDefault();
    }

    private readonly object _gate = new();
    private readonly Dictionary<string, Func<Seen, Task<HttpTransportResponse>>> _routes = new();
    private readonly List<Seen> _seen = new();
    private readonly Func<double> _clock;

    public ScriptedRewardServer(InProcessTransport transport, Func<double> clock)
    {
        _clock = clock;
        transport.Responder = Respond;
    }

    public IReadOnlyList<Seen> All
    {
        get { lock (_gate) return _seen.ToArray(); }
    }

    public IReadOnlyList<Seen> Requests(string method, string path) => All.Where(s => s.Method == method && s.Path == path).ToList();

    /// <summary>Answers <paramref name="method"/> <paramref name="path"/> with <paramref name="json"/>, enciphered.</summary>
    public void Answer(string method, string path, string json) => Answer(method, path, _ => json);

    public void Answer(string method, string path, Func<Seen, string> json) =>
        Route(method, path, seen => Task.FromResult(Enciphered(json(seen))));

    /// <summary>Every request to the endpoint fails as a connection that gives no reply.</summary>
    public void Fail(string method, string path, string message) =>
        Route(method, path, _ => Task.FromException<HttpTransportResponse>(new HttpRequestException(message)));

    /// <summary>The next request to the endpoint waits for the returned source; its text is the reply JSON.</summary>
    public TaskCompletionSource<string> Hold(string method, string path)
    {
        var release = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        Route(method, path, _ => release.Task.ContinueWith(t => Enciphered(t.Result), TaskScheduler.Default));
        return release;
    }

    private void Route(string method, string path, Func<Seen, Task<HttpTransportResponse>> answer)
    {
        lock (_gate) _routes[method + " " + path] = answer;
    }

    private Task<HttpTransportResponse> Respond(HttpTransportRequest request, CancellationToken cancellationToken)
    {
        var path = "/" + request.Uri.AbsolutePath.TrimStart('/');
        var seen = new Seen(request.Method, path, request.Uri.OriginalString, PlainContent(request), request.Headers, _clock());
        Func<Seen, Task<HttpTransportResponse>>? answer;
        lock (_gate)
        {
            _seen.Add(seen);
            _routes.TryGetValue(request.Method + " " + path, out answer);
        }
        return answer != null ? answer(seen) : Task.FromResult(Enciphered("{\"code\":1005,\"msg\":\"no endpoint " + path + "\"}"));
    }

    private static string PlainContent(HttpTransportRequest request)
    {
        if (request.Method != "GET") return TestCipher.Decipher(Encoding.UTF8.GetString(request.Body ?? Array.Empty<byte>()));
        const string key = "?cdata=";
        var query = request.Uri.Query;
        return query.StartsWith(key, StringComparison.Ordinal) ? TestCipher.Decipher(Uri.UnescapeDataString(query[key.Length..])) : string.Empty;
    }

    private static HttpTransportResponse Enciphered(string json) => InProcessTransport.Reply(200, TestCipher.Encipher(json));
}
