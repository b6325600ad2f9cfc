using System.Xml.Linq;

namespace Game.Tests.Architecture;

/// <summary>
/// The project files draw the layers: a project under a layer's folder may reach only the layers its
/// arrows allow, through a project reference, a linked assembly or source files compiled in. A project
/// outside the layers (a shared library) is followed, so a layer cannot reach another through it. The
/// compiler keeps whatever the references allow; this check keeps the references themselves.
/// </summary>
public static class ProjectArrows
{
    private static readonly string[] s_projectFileEndings = [".csproj", ".props", ".targets"];

    private static readonly HashSet<string> s_itemsThatReachCode = new(StringComparer.Ordinal)
    {
        "ProjectReference", "Reference", "Compile",
    };

    /// <summary>
    /// The layers each layer may reach. Each set holds what the layers in it reach in turn, so a project
    /// that keeps to its own set also keeps to it through the projects it references.
    /// </summary>
    public static readonly IReadOnlyDictionary<Layer, IReadOnlySet<Layer>> Allowed = new Dictionary<Layer, IReadOnlySet<Layer>>
    {
        [Layer.Engine] = new HashSet<Layer>(),
        [Layer.PvFrame] = new HashSet<Layer> { Layer.Engine },
        [Layer.Sdk] = new HashSet<Layer> { Layer.PvFrame, Layer.Engine },
        [Layer.Shell] = new HashSet<Layer> { Layer.Engine },
        // The game reaches the SDK's projects for its surface; LayerRules says how much of them it may use.
        [Layer.Game] = new HashSet<Layer> { Layer.Shell, Layer.Engine, Layer.Sdk, Layer.PvFrame },
        [Layer.App] = new HashSet<Layer> { Layer.Engine, Layer.PvFrame, Layer.Sdk, Layer.Shell, Layer.Game },
        // The reward server builds on its own: it reaches nothing of the game's layers.
        [Layer.Server] = new HashSet<Layer>(),
    };

    /// <summary>Each reach against the arrows, as the chain of project files that leads to it.</summary>
    public static IReadOnlyList<string> Offences(string repositoryRoot)
    {
        var offences = new List<string>();
        foreach (var (folderName, layer) in SourceLayers.Folders.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            var folder = Path.Combine(repositoryRoot, folderName);
            if (!Directory.Exists(folder)) continue;
            var visited = new HashSet<string>(StringComparer.Ordinal);
            var projects = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                .Where(f => s_projectFileEndings.Any(e => f.EndsWith(e, StringComparison.OrdinalIgnoreCase)))
                .Where(f => !IsBuildOutput(Path.GetRelativePath(folder, f)))
                .OrderBy(f => f, StringComparer.Ordinal);
            foreach (var project in projects)
                Visit(repositoryRoot, layer, Path.GetFullPath(project), [Relative(repositoryRoot, project)], visited, offences);
        }
        return offences;
    }

    private static void Visit(string root, Layer from, string project, IReadOnlyList<string> chain, HashSet<string> visited, List<string> offences)
    {
        if (!visited.Add(project)) return;
        var folder = Path.GetDirectoryName(project)!;
        foreach (var item in XDocument.Load(project).Descendants().Where(e => s_itemsThatReachCode.Contains(e.Name.LocalName)))
        {
            foreach (var value in PathsNamedBy(item))
            {
                var path = ResolvedPrefix(folder, value);
                var reached = Relative(root, path);
                var target = path.Contains("$(", StringComparison.Ordinal)
                    ? LayerNamedThroughAProperty(value, from)
                    : LayerReached(reached, item.Name.LocalName == "Reference" ? value : null);
                if (target is { } layer && layer != from && !Allowed[from].Contains(layer))
                {
                    // One line per item: its hint path says no more than its name.
                    offences.Add($"{string.Join(" -> ", chain)}: {item.Name.LocalName} {value}");
                    break;
                }
                // A project outside the layers is followed; a layer's own projects are checked as that layer.
                if (item.Name.LocalName == "ProjectReference" && target == null && File.Exists(path))
                    Visit(root, from, path, [.. chain, reached], visited, offences);
            }
        }
    }

    private static IEnumerable<string> PathsNamedBy(XElement item)
    {
        foreach (var attribute in new[] { "Include", "Update" })
            if (item.Attribute(attribute)?.Value is { Length: > 0 } value)
                foreach (var part in value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                    yield return part;
        foreach (var hint in item.Elements().Where(e => e.Name.LocalName == "HintPath"))
            yield return hint.Value.Trim();
    }

    /// <summary>The fixed part of a path or glob, resolved against the project's folder.</summary>
    private static string ResolvedPrefix(string folder, string value)
    {
        var normalised = value.Replace('\\', '/')
            .Replace("$(MSBuildThisFileDirectory)", folder + "/", StringComparison.OrdinalIgnoreCase)
            .Replace("$(MSBuildProjectDirectory)", folder, StringComparison.OrdinalIgnoreCase);
        var wildcard = normalised.IndexOfAny(['*', '?']);
        if (wildcard >= 0) normalised = normalised[..wildcard];
        return Path.GetFullPath(Path.Combine(folder, normalised));
    }

    /// <summary>The layer a path (or a referenced assembly's name) lands in; none outside the layers.</summary>
    private static Layer? LayerReached(string reached, string? referenceName)
    {
        if (referenceName != null
            && SourceLayers.Assemblies.TryGetValue(Path.GetFileNameWithoutExtension(referenceName.Split(',')[0].Trim()), out var named))
            return named;
        if (reached.StartsWith("../", StringComparison.Ordinal) || reached == "..") return null;
        var slash = reached.IndexOf('/');
        var top = slash < 0 ? reached : reached[..slash];
        return SourceLayers.Folders.TryGetValue(top, out var layer) ? layer : null;
    }

    /// <summary>
    /// A path built from a property this check cannot evaluate still gives itself away by its folder
    /// and file names: the first layer it names against the arrows, else the first it names at all.
    /// </summary>
    private static Layer? LayerNamedThroughAProperty(string value, Layer from)
    {
        var parts = value.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        var named = parts.Select(p => SourceLayers.Folders.TryGetValue(p, out var layer) ? layer : (Layer?)null)
            .Append(SourceLayers.Assemblies.TryGetValue(Path.GetFileNameWithoutExtension(parts.LastOrDefault() ?? ""), out var assembly) ? assembly : null)
            .OfType<Layer>()
            .ToList();
        return named.Cast<Layer?>().FirstOrDefault(l => l != from && !Allowed[from].Contains(l!.Value)) ?? named.Cast<Layer?>().FirstOrDefault();
    }

    private static bool IsBuildOutput(string relative)
    {
        var parts = relative.Replace('\\', '/').Split('/');
        return parts.Contains("bin") || parts.Contains("obj");
    }

    private static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');
}
