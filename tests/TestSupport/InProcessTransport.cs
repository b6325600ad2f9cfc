using System.Text;
using PvFrame.Net.Transport;

namespace TestSupport;

/// <summary>
/// A wire inside the test: it keeps every request exactly as the SDK would send it (method, address,
/// ordered headers, body bytes) and answers through <see cref="Responder"/>, on the calling thread or
/// later, as the responder chooses.
/// </summary>
public sealed class InProcessTransport : IHttpTransport
{
    private readonly object _gate = new();
    private readonly List<HttpTransportRequest> _received = new();

    /// <summary>Answers a request; by default an empty 200 reply at once.</summary>
    public Func<HttpTransportRequest, CancellationToken, Task<HttpTransportResponse>> Responder { get; set; } =
        (_, _) => Task.FromResult(Reply(200, string.Empty));

    public IReadOnlyList<HttpTransportRequest> Received
    {
        get { lock (_gate) return _received.ToArray(); }
    }

    public Task<HttpTransportResponse> SendAsync(HttpTransportRequest request, CancellationToken cancellationToken)
    {
        lock (_gate) _received.Add(request);
        return Responder(request, cancellationToken);
    }

    /// <summary>Answers every request with <paramref name="status"/> and the plain <paramref name="body"/>.</summary>
    public void AnswerWith(int status, string body) => Responder = (_, _) => Task.FromResult(Reply(status, body));

    /// <summary>Answers every request with <paramref name="status"/> and <paramref name="json"/> enciphered.</summary>
    public void AnswerEnciphered(string json, int status = 200, string key = TestCipher.EmptyDigestKey, string iv = TestCipher.EmptyDigestIv) =>
        AnswerWith(status, TestCipher.Encipher(json, key, iv));

    /// <summary>Fails every request as a connection that gives no reply.</summary>
    public void FailWith(string message) => Responder = (_, _) => Task.FromException<HttpTransportResponse>(new HttpRequestException(message));

    public static HttpTransportResponse Reply(int status, string body) => new(status, Encoding.UTF8.GetBytes(body), status >= 400 ? "Error" : "OK");

    public static string Header(HttpTransportRequest request, string name) =>
        request.Headers.Single(h => h.Key == name).Value;

    public static string BodyText(HttpTransportRequest request) => Encoding.UTF8.GetString(request.Body ?? Array.Empty<byte>());
}
