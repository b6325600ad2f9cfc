using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Shell;

/// <summary>
/// The dependency table of a catalogue: every bundle with the bundles it depends on, directly and
/// through others, and the bundles that have variants ("base.variant"). Stored as
/// {"bundles": [{"name": "a.ab", "dependencies": ["b.ab"]}], "variants": ["x.hd"]}.
/// </summary>
public sealed class BundleManifest
{
    private static readonly string[] s_none = Array.Empty<string>();

    private readonly Dictionary<string, string[]> _dependencies;
    private readonly string[] _bundles;
    private readonly string[] _variants;

    public BundleManifest(IEnumerable<KeyValuePair<string, IReadOnlyList<string>>> bundles, IEnumerable<string>? variants = null)
    {
        _dependencies = new Dictionary<string, string[]>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var (name, deps) in bundles)
        {
            if (_dependencies.TryAdd(name, deps.ToArray())) order.Add(name);
        }
        _bundles = order.ToArray();
        _variants = variants?.ToArray() ?? s_none;
    }

    public IReadOnlyList<string> GetAllAssetBundles() => _bundles;

    public IReadOnlyList<string> GetAllAssetBundlesWithVariant() => _variants;

    /// <summary>The full dependency list of a bundle, in the manifest's order; empty for a bundle it does not list.</summary>
    public IReadOnlyList<string> GetAllDependencies(string bundleName) =>
        _dependencies.TryGetValue(bundleName, out var deps) ? deps : s_none;

    /// <summary>The manifest as stored in the manifest bundle.</summary>
    public string ToJson()
    {
        var root = new JObject
        {
            ["bundles"] = new JArray(_bundles.Select(b => new JObject
            {
                ["name"] = b,
                ["dependencies"] = new JArray(_dependencies[b].Cast<object>().ToArray()),
            })),
            ["variants"] = new JArray(_variants.Cast<object>().ToArray()),
        };
        return root.ToString(Formatting.Indented);
    }

    /// <summary>Reads a stored manifest; null with a reason when it is not one.</summary>
    public static BundleManifest? Parse(string text, out string? reason)
    {
        try
        {
            if (JToken.Parse(text) is not JObject root || root["bundles"] is not JArray bundles)
            {
                reason = "the manifest has no \"bundles\" list";
                return null;
            }
            var entries = new List<KeyValuePair<string, IReadOnlyList<string>>>();
            foreach (var item in bundles)
            {
                var name = item["name"]?.Value<string>();
                if (string.IsNullOrEmpty(name))
                {
                    reason = "a manifest entry has no name";
                    return null;
                }
                var deps = item["dependencies"] is JArray d ? d.Select(t => t.Value<string>() ?? string.Empty).ToArray() : s_none;
                entries.Add(new(name, deps));
            }
            var variants = root["variants"] is JArray v ? v.Select(t => t.Value<string>() ?? string.Empty) : null;
            reason = null;
            return new BundleManifest(entries, variants);
        }
        catch (Exception ex) when (ex is JsonException or InvalidCastException or FormatException or ArgumentException)
        {
            reason = "the manifest does not parse: " + ex.Message;
            return null;
        }
    }
}
