using Engine.Logging;

namespace Shell;

/// <summary>
/// The bundles a scene group needs: each root, then its dependency expansion depth-first, repeats
/// removed keeping first positions. A downloaded manifest may hold a cycle, so the walk keeps the
/// bundles on its current path and the ones already expanded: a cycle is logged and cut, and an
/// acyclic manifest gives the same list as a plain depth-first walk.
/// </summary>
public static class BundleDependencyWalk
{
    public static List<string> AllDepends(IReadOnlyList<string> roots, BundleManifest? manifest, Func<string, string> remap)
    {
        var order = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var expanded = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        foreach (var root in roots)
        {
            Append(root, order, seen);
            if (manifest == null)
            {
                Log.Error(ABLoadManager.NoManifestMessage);
                continue;
            }
            Expand(root, manifest, remap, order, seen, expanded, path);
        }
        return order;
    }

    private static void Expand(string name, BundleManifest manifest, Func<string, string> remap, List<string> order,
        HashSet<string> seen, HashSet<string> expanded, List<string> path)
    {
        if (!expanded.Add(name)) return;
        path.Add(name);
        foreach (var listed in manifest.GetAllDependencies(name))
        {
            var dep = remap(listed);
            Append(dep, order, seen);
            if (path.Contains(dep))
            {
                Log.Error("Bundle dependency cycle: " + string.Join(" -> ", path) + " -> " + dep);
                continue;
            }
            Expand(dep, manifest, remap, order, seen, expanded, path);
        }
        path.RemoveAt(path.Count - 1);
    }

    private static void Append(string name, List<string> order, HashSet<string> seen)
    {
        if (seen.Add(name)) order.Add(name);
    }
}
