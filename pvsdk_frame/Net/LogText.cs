using System.Globalization;

namespace PvFrame.Net;

/// <summary>
/// What the SDK's request and reply log lines may carry: the endpoint's path, the record's kind and the
/// reply's code and size. Never an address's query (a GET's "cdata"), a record's or a reply's content,
/// a token or a key: those are the user's data, and a log file outlives the run.
/// </summary>
public static class LogText
{
    /// <summary>The path of <paramref name="address"/> (an absolute address or an endpoint), without its query.</summary>
    public static string PathOf(string? address)
    {
        if (string.IsNullOrEmpty(address)) return string.Empty;
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri)) return uri.AbsolutePath;
        int query = address.IndexOfAny(['?', '#']);
        return query < 0 ? address : address[..query];
    }

    /// <summary>The kind of a request record, for the request lines.</summary>
    public static string Record(object? record) => record?.GetType().Name ?? "none";

    /// <summary>The keys of a tracked table, without their values.</summary>
    public static string Keys(IReadOnlyDictionary<string, string>? table) =>
        table == null ? "none" : "[" + string.Join(",", table.Keys) + "]";

    /// <summary>The size of a text (a device's answer, an attribution record), for lines that must not show it.</summary>
    public static string Size(string? text) =>
        string.Create(CultureInfo.InvariantCulture, $"{text?.Length ?? 0} characters");

    /// <summary>The code and the size of a reply, for the reply lines.</summary>
    public static string Reply(int code, string? text) =>
        string.Create(CultureInfo.InvariantCulture, $"code {code}, {text?.Length ?? 0} characters");
}
