using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Shell;

/// <summary>
/// Which bundles a bundle needs: every text value of its JSON files that names another packed
/// resource, then what those need in turn (depth-first, each bundle once, cycles cut).
/// </summary>
public static class DependencyScanner
{
    /// <summary>The bundles that <paramref name="bundle"/>'s files name directly, in the order they appear.</summary>
    public static List<string> DirectDependencies(PackBundle bundle, PackSource source)
    {
        var result = new List<string>();
        foreach (var file in bundle.Files)
        {
            if (!file.Path.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) continue;
            JToken root;
            try { root = JToken.Parse(DropBom(Encoding.UTF8.GetString(file.Bytes))); }
            catch (JsonException) { continue; }
            foreach (var value in root.SelectTokens("$..*").OfType<JValue>())
            {
                if (value.Type != JTokenType.String) continue;
                var text = (string)value!;
                if (text.IndexOf('/') < 0) continue;
                var target = source.Resolve(text);
                if (target != null && target != bundle && !result.Contains(target.Name)) result.Add(target.Name);
            }
        }
        return result;
    }

    /// <summary>The full dependency list: direct dependencies and theirs, depth-first, without the bundle itself.</summary>
    public static List<string> FullDependencies(string bundleName, IReadOnlyDictionary<string, List<string>> direct)
    {
        var result = new List<string>();
        var visited = new HashSet<string>(StringComparer.Ordinal) { bundleName };
        Visit(bundleName, direct, visited, result);
        return result;
    }

    private static void Visit(string name, IReadOnlyDictionary<string, List<string>> direct, HashSet<string> visited, List<string> result)
    {
        if (!direct.TryGetValue(name, out var deps)) return;
        foreach (var dep in deps)
        {
            if (!visited.Add(dep)) continue;
            result.Add(dep);
            Visit(dep, direct, visited, result);
        }
    }

    private static string DropBom(string text) => text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
}
