using System.Net;

namespace Engine.Net;

/// <summary>
/// Which addresses the program may talk to over HTTP. Certificates are always validated by the
/// platform (no code here or elsewhere turns that off); plain HTTP is allowed only to the loopback
/// interface, where nothing crosses a network, so a local server can be reached without TLS.
/// </summary>
public static class TransportPolicy
{
    /// <summary>True when <paramref name="address"/> is https, or http to 127.0.0.0/8, ::1 or "localhost".</summary>
    public static bool IsAllowed(Uri address) => Check(address) == null;

    /// <summary>Null when the address may be used, otherwise the reason it is refused (a log-ready sentence).</summary>
    public static string? Check(Uri? address)
    {
        if (address == null || !address.IsAbsoluteUri) return "not an absolute address";
        if (address.Scheme == Uri.UriSchemeHttps) return null;
        if (address.Scheme != Uri.UriSchemeHttp) return $"scheme \"{address.Scheme}\" is not allowed (https only)";
        return IsLoopback(address) ? null : $"plain http is allowed only to a loopback address, not to \"{address.Host}\"";
    }

    /// <summary>Parses <paramref name="text"/> and checks it; false with a reason when it cannot be used.</summary>
    public static bool TryParse(string? text, out Uri? address, out string? reason)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text, UriKind.Absolute, out var parsed))
        {
            reason = "not an absolute address";
            return false;
        }
        reason = Check(parsed);
        if (reason != null) return false;
        address = parsed;
        return true;
    }

    /// <summary>True for 127.0.0.0/8, ::1 and "localhost": addresses that never leave this machine.</summary>
    public static bool IsLoopback(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (address.IsLoopback && address.HostNameType != UriHostNameType.Dns) return true;
        if (string.Equals(address.Host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(address.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip);
    }
}
