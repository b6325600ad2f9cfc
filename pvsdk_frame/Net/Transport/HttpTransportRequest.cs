namespace PvFrame.Net.Transport;

/// <summary>One request as it goes onto the wire: method, absolute address, headers in the order they were
/// set (their values free of line breaks), and the raw body (null for none).</summary>
public sealed class HttpTransportRequest
{
    public HttpTransportRequest(string method, Uri uri, IReadOnlyList<KeyValuePair<string, string>> headers, byte[]? body, int maxResponseBytes)
    {
        Method = method;
        Uri = uri;
        Headers = headers;
        Body = body;
        MaxResponseBytes = maxResponseBytes;
    }

    public string Method { get; }

    public Uri Uri { get; }

    public IReadOnlyList<KeyValuePair<string, string>> Headers { get; }

    public byte[]? Body { get; }

    /// <summary>The largest reply body the caller accepts, in bytes.</summary>
    public int MaxResponseBytes { get; }
}
