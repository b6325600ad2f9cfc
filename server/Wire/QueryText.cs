namespace RewardServer.Wire;

/// <summary>
/// The plain query text of a GET ("name=value&amp;name=value", values unescaped, as the client builds
/// it before enciphering it into "cdata").
/// </summary>
public sealed class QueryText
{
    private readonly Dictionary<string, string> _values;

    private QueryText(Dictionary<string, string> values) => _values = values;

    public IReadOnlyDictionary<string, string> Values => _values;

    public static QueryText Parse(string text)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in text.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            if (eq <= 0) throw new RequestFault(ReplyCode.BadJson, "the query text is not name=value pairs");
            values[pair[..eq]] = pair[(eq + 1)..];
        }
        return new QueryText(values);
    }

    /// <summary>The whole number under <paramref name="name"/>; <paramref name="fallback"/> when it is absent or empty.</summary>
    public int GetInt(string name, int fallback = 0)
    {
        if (!_values.TryGetValue(name, out var text) || text.Length == 0) return fallback;
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var value))
            return value;
        throw new RequestFault(ReplyCode.BadField, $"\"{name}\" is not a whole number");
    }
}
