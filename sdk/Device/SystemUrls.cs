using Engine.Logging;

namespace Sdk.Device;

/// <summary>
/// Opening a link the server named. Only an absolute http or https address is handed on (as one
/// argument, see <see cref="SystemUrlOpener"/>); a file address, a script, a relative text or anything
/// else is refused with a log line and nothing is launched.
/// </summary>
public static class SystemUrls
{
    /// <summary>Whether <paramref name="text"/> is an address that may be opened: absolute, http or https, with a host.</summary>
    public static bool IsOpenable(string? text, out Uri? address)
    {
        address = null;
        if (string.IsNullOrWhiteSpace(text) || !Uri.TryCreate(text.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host) || !string.IsNullOrEmpty(parsed.UserInfo)) return false;
        address = parsed;
        return true;
    }

    /// <summary>Opens <paramref name="text"/> with the run's link handler when it may be opened; false (logged) otherwise.</summary>
    public static bool Open(string? text)
    {
        if (!IsOpenable(text, out var address))
        {
            Log.Warning("The link \"" + text + "\" is not opened: only an absolute http or https address is.");
            return false;
        }
        return DeviceServices.UrlOpener.Open(address!);
    }
}
