using System.Xml.Linq;

namespace ZevozodAdara.Tests.Architecture;

/// <summary>
/// The reward server builds on its own: no project under <c>server/</c>, nor any project it references
/// in turn, may reference a project of the game, link the game's assemblies or compile the game's
/// source files. Its project files are the only way it could reach the game's code, so they are what
/// is read; a tree without <c>server/</c> has nothing to check.
/// </summary>
public static class ServerIsolation
{
    private static readonly string[] s_projectFileEndings = [".csproj", ".props", ".targets"];

    private static readonly HashSet<string> s_ownAssemblies = new(StringComparer.OrdinalIgnoreCase) { "Engine", "ZevozodAdara" };

    private static readonly HashSet<string> s_itemsThatReachCode = new(StringComparer.Ordinal)
    {
        "ProjectReference", "Reference", "Compile",
    };

    /// <summary>Each reference into the game, as the chain of project files that leads to it.</summary>
    public static IReadOnlyList<string> Offences(string repositoryRoot)
    {
        var server = Path.Combine(repositoryRoot, SourceLayers.FolderOf(Layer.Server));
        if (!Directory.Exists(server)) return [];

        var offences = new List<string>();
        var visited = new HashSet<string>(StringComparer.Ordinal);
        var projects = Directory.EnumerateFiles(server, "*", SearchOption.AllDirectories)
            .Where(f => s_projectFileEndings.Any(e => f.EndsWith(e, StringComparison.OrdinalIgnoreCase)))
            .Where(f => !IsBuildOutput(Path.GetRelativePath(server, f)))
            .OrderBy(f => f, StringComparer.Ordinal);
        foreach (var project in projects)
            Visit(repositoryRoot, Path.GetFullPath(project), [Relative(repositoryRoot, project)], visited, offences);
        return offences;
    }

    private static void Visit(string root, string project, IReadOnlyList<string> chain, HashSet<string> visited, List<string> offences)
    {
        if (!visited.Add(project)) return;
        var folder = Path.GetDirectoryName(project)!;
        foreach (var item in XDocument.Load(project).Descendants().Where(e => s_itemsThatReachCode.Contains(e.Name.LocalName)))
        {
            foreach (var value in PathsNamedBy(item))
            {
                var path = ResolvedPrefix(folder, value);
                var reached = Relative(root, path);
                if (ReachesTheGame(reached, item.Name.LocalName == "Reference" ? value : null) || NamesTheGameThroughAProperty(path))
                {
                    // One line per item: its hint path says no more than its name.
                    offences.Add($"{string.Join(" -> ", chain)}: {item.Name.LocalName} {value}");
                    break;
                }
                if (item.Name.LocalName == "ProjectReference" && File.Exists(path))
                    Visit(root, path, [.. chain, reached], visited, offences);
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

    private static bool ReachesTheGame(string reached, string? referenceName)
    {
        if (referenceName != null && s_ownAssemblies.Contains(Path.GetFileNameWithoutExtension(referenceName.Split(',')[0].Trim())))
            return true;
        if (reached.StartsWith("../", StringComparison.Ordinal) || reached == "..") return false;
        var slash = reached.IndexOf('/');
        if (slash < 0)
            // At the root sit the game's own project and entry file; the shared build settings are everyone's.
            return reached.EndsWith(".csproj", StringComparison.OrdinalIgnoreCase) || reached.EndsWith(".cs", StringComparison.OrdinalIgnoreCase)
                || (SourceLayers.Folders.TryGetValue(reached, out var whole) && whole != Layer.Server);
        return SourceLayers.Folders.TryGetValue(reached[..slash], out var layer) && layer != Layer.Server;
    }

    /// <summary>
    /// A path built from a property this check cannot evaluate still gives itself away by its folder
    /// and file names.
    /// </summary>
    private static bool NamesTheGameThroughAProperty(string path)
    {
        if (!path.Contains("$(", StringComparison.Ordinal)) return false;
        var parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        return parts.Any(p => SourceLayers.Folders.TryGetValue(p, out var layer) && layer != Layer.Server)
            || s_ownAssemblies.Contains(Path.GetFileNameWithoutExtension(parts.LastOrDefault() ?? ""));
    }

    private static bool IsBuildOutput(string relative)
    {
        var parts = relative.Replace('\\', '/').Split('/');
        return parts.Contains("bin") || parts.Contains("obj");
    }

    private static string Relative(string root, string path) => Path.GetRelativePath(root, path).Replace('\\', '/');
}
