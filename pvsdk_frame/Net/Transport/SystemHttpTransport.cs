using System.Buffers;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Engine.Net;

namespace PvFrame.Net.Transport;

/// <summary>
/// The real wire: .NET's HTTP client with the platform's certificate validation (nothing here can turn
/// it off), no cookies and no automatic redirects, so a reply can never lead a request to an address
/// the transport rule refuses. Addresses are checked with <see cref="TransportPolicy"/> before sending.
/// .NET writes the content headers ("Content-Type") after the others; every header keeps its value,
/// written as UTF-8 (a stored channel code may hold any text). A loopback address is always reached
/// directly, whatever proxy the environment names (<see cref="LoopbackDirectProxy"/>).
/// </summary>
public sealed class SystemHttpTransport : IHttpTransport, IDisposable
{
    /// <summary>One client for the whole process: connections are pooled across requests.</summary>
    public static SystemHttpTransport Shared { get; } = new();

    private readonly System.Net.Http.HttpClient _client;

    public SystemHttpTransport() : this(System.Net.Http.HttpClient.DefaultProxy) { }

    /// <param name="systemProxy">The proxy for addresses beyond loopback; null for none.</param>
    public SystemHttpTransport(IWebProxy? systemProxy)
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            Proxy = new LoopbackDirectProxy(systemProxy),
            // Without it .NET refuses any header value outside ASCII before the request leaves.
            RequestHeaderEncodingSelector = static (_, _) => Encoding.UTF8,
        };
        // Each request carries its own time-out through its cancellation token.
        _client = new System.Net.Http.HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public async Task<HttpTransportResponse> SendAsync(HttpTransportRequest request, CancellationToken cancellationToken)
    {
        var refusal = TransportPolicy.Check(request.Uri);
        if (refusal != null) throw new HttpRequestException("refused: " + refusal);

        // The known methods come back as the shared instances, which the client writes without building their text.
        using var message = new HttpRequestMessage(HttpMethod.Parse(request.Method), request.Uri);
        var content = new ByteArrayContent(request.Body ?? Array.Empty<byte>());
        message.Content = content;
        foreach (var (name, value) in request.Headers)
        {
            if (string.Equals(name, "Content-Type", StringComparison.OrdinalIgnoreCase))
                content.Headers.ContentType = MediaTypeHeaderValue.Parse(value);
            else if (!message.Headers.TryAddWithoutValidation(name, value))
                content.Headers.TryAddWithoutValidation(name, value);
        }

        using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancellationToken).ConfigureAwait(false);
        var body = await ReadLimited(response.Content, request.MaxResponseBytes, cancellationToken).ConfigureAwait(false);
        return new HttpTransportResponse((int)response.StatusCode, body, response.ReasonPhrase);
    }

    private static async Task<byte[]> ReadLimited(HttpContent content, int limit, CancellationToken cancellationToken)
    {
        long? declared = content.Headers.ContentLength;
        if (declared > limit) throw new ReplyTooLargeException(limit);
        await using var stream = await content.ReadAsStreamAsync(cancellationToken).ConfigureAwait(false);
        if (declared is long length) return await ReadDeclared(stream, (int)length, cancellationToken).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = ArrayPool<byte>.Shared.Rent(16 * 1024);
        try
        {
            while (true)
            {
                int n = await stream.ReadAsync(chunk, cancellationToken).ConfigureAwait(false);
                if (n == 0) break;
                if (buffer.Length + n > limit) throw new ReplyTooLargeException(limit);
                buffer.Write(chunk, 0, n);
            }
        }
        finally { ArrayPool<byte>.Shared.Return(chunk); }
        return buffer.ToArray();
    }

    /// <summary>A body of a declared length, read straight into its own array (the client ends the stream at that length).</summary>
    private static async Task<byte[]> ReadDeclared(Stream stream, int length, CancellationToken cancellationToken)
    {
        var body = length == 0 ? Array.Empty<byte>() : new byte[length];
        int filled = 0;
        while (filled < length)
        {
            int n = await stream.ReadAsync(body.AsMemory(filled), cancellationToken).ConfigureAwait(false);
            if (n == 0) throw new IOException("the reply ended before its declared length");
            filled += n;
        }
        return body;
    }

    public void Dispose() => _client.Dispose();
}
