using Engine.Core;
using Engine.Net;
using PvFrame.Net.Transport;

namespace PvFrame.Net;

/// <summary>
/// One SDK request, kept for its re-sends: address, method, headers in the order they were first set,
/// raw body and time-out. Each <see cref="Send"/> is a new attempt on the wire; the previous one is
/// abandoned first. Read the outcome after the attempt is done, on the main thread.
/// </summary>
public sealed class HttpSDKRequest : IDisposable
{
    /// <summary>The largest reply body read, in bytes.</summary>
    public const int MaxReplyBytes = 4 * 1024 * 1024;

    public readonly OrderedDictionary<string, string> headerDic = new(StringComparer.Ordinal);

    internal HttpAttempt? request;

    public string method = "POST";

    /// <summary>Seconds before an attempt gives up; 0 waits for ever.</summary>
    public int timeout;

    public string uri = string.Empty;

    /// <summary>Identifies the request to the re-send counter (it is not the "rid" header).</summary>
    public readonly string uuid = Guid.NewGuid().ToString("D");

    /// <summary>Whether a transport failure without a reply body may be re-sent.</summary>
    public bool needReconnet;

    /// <summary>The raw body; null for none.</summary>
    public byte[]? updata;

    public HttpSDKRequest() { }

    public HttpSDKRequest(string uri, string method)
    {
        this.uri = uri;
        this.method = string.IsNullOrEmpty(method) ? "POST" : method;
    }

    /// <summary>Sets a header; one already set keeps its place and takes the new value.</summary>
    public void SetRequestHeader(string name, string value) => headerDic[name] = value ?? string.Empty;

    public string? GetRequestHeader(string name) => headerDic.TryGetValue(name, out var v) ? v : null;

    /// <summary>True while no attempt exists, and for an attempt that got no reply.</summary>
    public bool isNetworkError => request?.IsNetworkError ?? true;

    /// <summary>True while no attempt exists, and for a reply with a status of 400 or more.</summary>
    public bool isHttpError => request?.IsHttpError ?? true;

    public string downloadText => request?.Text ?? string.Empty;

    public string error => request?.Error ?? string.Empty;

    /// <summary>The reply's status code (0 before a reply).</summary>
    public long responseCode => request?.StatusCode ?? 0;

    /// <summary>
    /// Abandons the previous attempt and sends a new one. An address the transport rule refuses, a header
    /// value with a line break, or a transport that cannot start raises <see cref="InvalidOperationException"/>.
    /// </summary>
    public void Send()
    {
        Dispose();
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var address)) throw new InvalidOperationException("the address is not absolute");
        var refusal = TransportPolicy.Check(address);
        if (refusal != null) throw new InvalidOperationException(refusal);
        var headers = new List<KeyValuePair<string, string>>(headerDic.Count);
        foreach (var pair in headerDic)
        {
            if (pair.Value.AsSpan().IndexOfAny('\r', '\n') >= 0) throw new InvalidOperationException($"the header \"{pair.Key}\" holds a line break");
            headers.Add(pair);
        }
        var host = SdkScope.RequireHost("HttpSDKRequest.Send");
        var attempt = new HttpAttempt(host);
        request = attempt;
        try
        {
            attempt.Start(HttpTransports.Current, new HttpTransportRequest(method, address, headers, updata, MaxReplyBytes), timeout);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Dispose();
            throw new InvalidOperationException(ex.Message, ex);
        }
    }

    /// <summary>Abandons the current attempt, if any.</summary>
    public void Dispose()
    {
        request?.Release();
        request = null;
    }
}
