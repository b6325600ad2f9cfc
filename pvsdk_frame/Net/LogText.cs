using System.Text.RegularExpressions;

namespace PvFrame.Net;

/// <summary>What the SDK's request and reply log lines may carry: never the value of an access token.</summary>
internal static class LogText
{
    private static readonly Regex s_accessToken = new(@"(""access_?token""\s*:\s*)""(?:[^""\\]|\\.)*""", RegexOptions.Compiled | RegexOptions.IgnoreCase);

    public const string Mask = "***";

    public static string MaskAccessToken(string? text) =>
        string.IsNullOrEmpty(text) ? text ?? string.Empty : s_accessToken.Replace(text, "$1\"" + Mask + "\"");
}
