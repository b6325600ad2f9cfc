namespace RewardServer.Wire;

/// <summary>
/// Reduces a server address to the registrable domain that the payload key is derived from, the
/// way the client does it. An address whose host ends in no listed suffix (a bare IP address, a
/// host with a port) reduces to the empty text.
/// </summary>
public static class TopDomain
{
    private static readonly string[] s_suffixes =
        ".com.cn|.gov.cn|.cn|.com|.net|.org|.so|.co|.mobi|.tel|.biz|.info|.name|.me|.cc|.tv|.asiz|.hk".Split('|');

    public static string Of(string url)
    {
        var text = url.Trim().ToLowerInvariant();
        if (text.StartsWith("http://", StringComparison.Ordinal)) text = text.Replace("http://", "", StringComparison.Ordinal);
        if (text.StartsWith("https://", StringComparison.Ordinal)) text = text.Replace("https://", "", StringComparison.Ordinal);
        if (text.StartsWith("www.", StringComparison.Ordinal)) text = text.Replace("www.", "", StringComparison.Ordinal);
        int slash = text.IndexOf('/');
        if (slash >= 1) text = text[..slash];

        string? suffix = s_suffixes.FirstOrDefault(s => text.EndsWith(s, StringComparison.Ordinal));
        if (suffix == null) return "";

        var rest = text.Replace(suffix, "", StringComparison.Ordinal);
        int lastDot = rest.LastIndexOf('.');
        if (lastDot >= 1) rest = rest.Replace(rest[..(lastDot + 1)], "", StringComparison.Ordinal);
        return rest + suffix;
    }
}
