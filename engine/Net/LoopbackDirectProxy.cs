using System.Net;

namespace Engine.Net;

/// <summary>
/// The system's proxy (from <c>http_proxy</c>, <c>https_proxy</c> and <c>no_proxy</c> on Linux) for every
/// address but loopback ones, which are always reached directly: a request to a server on this machine
/// must neither leave it nor show its headers to a proxy, and a proxy cannot reach this machine's
/// loopback interface anyway.
/// </summary>
public sealed class LoopbackDirectProxy : IWebProxy
{
    private readonly IWebProxy? _system;

    /// <param name="system">The proxy to use beyond loopback; null for none.</param>
    public LoopbackDirectProxy(IWebProxy? system) => _system = system;

    /// <summary>The process's default proxy, with loopback reached directly.</summary>
    public static LoopbackDirectProxy FromSystem() => new(System.Net.Http.HttpClient.DefaultProxy);

    public ICredentials? Credentials
    {
        get => _system?.Credentials;
        set
        {
            if (_system != null) _system.Credentials = value;
        }
    }

    public Uri? GetProxy(Uri destination) => IsBypassed(destination) ? null : _system!.GetProxy(destination);

    public bool IsBypassed(Uri host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return _system == null || TransportPolicy.IsLoopback(host) || _system.IsBypassed(host);
    }
}
