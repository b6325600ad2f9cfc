namespace PvFrame.Net.Transport;

/// <summary>A reply as it came off the wire: status code, reason text and the raw body (empty for none).</summary>
public sealed class HttpTransportResponse
{
    public HttpTransportResponse(int statusCode, byte[]? body, string? reasonPhrase = null)
    {
        StatusCode = statusCode;
        Body = body ?? Array.Empty<byte>();
        ReasonPhrase = reasonPhrase ?? string.Empty;
    }

    public int StatusCode { get; }

    public byte[] Body { get; }

    public string ReasonPhrase { get; }
}
