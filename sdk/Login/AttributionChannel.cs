namespace Sdk.Login;

/// <summary>
/// The rules for the install's attribution channel. The channel is sent as a request header, so a
/// text holding a line break or another control character is never stored: it counts as "unknown".
/// </summary>
public static class AttributionChannel
{
    public const string Unknown = "unknown";

    private const string Organic = "organic";

    /// <summary><paramref name="channel"/> as it may be stored: "unknown" in place of a text with control characters.</summary>
    public static string? Storable(string? channel) => channel != null && HasControlCharacter(channel) ? Unknown : channel;

    /// <summary>Whether the install's channel is still to be learnt: empty, "unknown", or not storable.</summary>
    public static bool IsPending(string? channel) =>
        string.IsNullOrEmpty(channel) || channel == Unknown || HasControlCharacter(channel);

    /// <summary>The "state" tracked for the channel: 0 for no paid channel ("unknown" or "organic", any case), else 1.</summary>
    public static int ChannelState(string? channel)
    {
        var lower = (channel ?? string.Empty).ToLowerInvariant();
        return lower is Unknown or Organic ? 0 : 1;
    }

    private static bool HasControlCharacter(string text)
    {
        foreach (var c in text)
            if (char.IsControl(c)) return true;
        return false;
    }
}
