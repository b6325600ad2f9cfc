namespace Sdk.Device;

/// <summary>The attribution channel as it may be stored and sent as a request header.</summary>
internal static class ChannelText
{
    public const string Unknown = "unknown";

    /// <summary>
    /// The channel unchanged, or "unknown" when it holds a line break or another control character:
    /// such a text cannot travel as a header and would let one header value start another.
    /// </summary>
    public static string? Safe(string? channel)
    {
        if (channel == null) return null;
        foreach (var c in channel)
            if (char.IsControl(c)) return Unknown;
        return channel;
    }
}
