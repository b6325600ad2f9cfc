namespace PvFrame.Net.Transport;

/// <summary>
/// The wire under the SDK's requests. The real one speaks HTTP through .NET; tests put an in-process one
/// in its place (<see cref="HttpTransports.Current"/>), which receives exactly what would be sent.
/// </summary>
public interface IHttpTransport
{
    /// <summary>
    /// Sends one request. The task completes, on any thread, with the reply whatever its status; it fails
    /// with an exception when no reply arrives (no connection, a dropped connection, a refused
    /// certificate). Cancelling <paramref name="cancellationToken"/> (the time-out, an abort) abandons it.
    /// The body read is at most <see cref="HttpTransportRequest.MaxResponseBytes"/>; a larger reply fails.
    /// </summary>
    Task<HttpTransportResponse> SendAsync(HttpTransportRequest request, CancellationToken cancellationToken);
}
