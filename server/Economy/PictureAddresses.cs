using System.Text.Json.Nodes;

namespace RewardServer.Economy;

/// <summary>
/// Turns the economy's picture names ("pictures/phone.png") into the loopback http addresses the
/// server serves them at, once the port is known. Addresses of another form pass unchanged, and a
/// comma-separated list is turned part by part.
/// </summary>
public sealed class PictureAddresses
{
    public const string Folder = "pictures/";

    private static readonly string[] s_keys = ["icon", "img"];

    /// <summary>The server's own address with the trailing slash ("http://127.0.0.1:PORT/"); empty until it listens.</summary>
    public string Base { get; set; } = string.Empty;

    public string Expand(string? value)
    {
        if (string.IsNullOrEmpty(value) || Base.Length == 0) return value ?? string.Empty;
        var parts = value.Split(',');
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].StartsWith(Folder, StringComparison.Ordinal)) parts[i] = Base + parts[i];
        return string.Join(',', parts);
    }

    /// <summary>Expands every "icon" and "img" text of <paramref name="node"/>, at any depth.</summary>
    public void ExpandIn(JsonNode? node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, value) in o.ToList())
                {
                    if (value is JsonValue v && s_keys.Contains(key) && v.TryGetValue<string>(out var text)) o[key] = Expand(text);
                    else ExpandIn(value);
                }
                break;
            case JsonArray a:
                foreach (var item in a) ExpandIn(item);
                break;
        }
    }
}
