namespace Shell;

/// <summary>
/// The resources to pack. A module folder is a top-level folder that holds only resource folders
/// ("audio/", "texture/", ...); the folders of the built-in start-up resources ("config/",
/// "uiprefab/", "scenes/") are not modules. A module's scene is "scenes/MODULE.scene.json".
/// </summary>
public sealed class PackSource
{
    private static readonly HashSet<string> s_resourceFolders = new(StringComparer.Ordinal)
    {
        "animation", "animator", "audio", "config", "effect", "font", "material", "modelprefabs",
        "shader", "texture", "uiprefab", "dll", "video", "diy",
    };

    private readonly Dictionary<string, PackBundle> _byKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PackBundle> _byFoldedKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _sceneBundles = new(StringComparer.Ordinal);

    private PackSource() { }

    public List<string> Modules { get; } = new();

    public List<PackBundle> Bundles { get; } = new();

    public string? SceneBundleOf(string module) => _sceneBundles.TryGetValue(module, out var b) ? b : null;

    /// <summary>The bundle of the resource a content file names (exact path, then without regard to case), or null.</summary>
    public PackBundle? Resolve(string reference)
    {
        var path = reference.Replace('\\', '/').TrimStart('/');
        var key = ResourceFileNames.KeyOf(path) ?? path;
        if (_byKey.TryGetValue(key, out var bundle) || _byKey.TryGetValue(path, out bundle)) return bundle;
        return _byFoldedKey.TryGetValue(key.ToLowerInvariant(), out bundle) ? bundle : null;
    }

    public static PackSource Read(string resourcesFolder)
    {
        var root = Path.GetFullPath(resourcesFolder);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException("No resource folder " + root);
        var source = new PackSource();
        foreach (var dir in Directory.GetDirectories(root).OrderBy(d => d, StringComparer.Ordinal))
        {
            var module = Path.GetFileName(dir);
            if (!IsModuleFolder(dir)) continue;
            source.Modules.Add(module);
            foreach (var file in Directory.GetFiles(dir, "*", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
                source.Add(root, file, module);
            var scene = Path.Combine(root, "scenes", module + ".scene.json");
            if (File.Exists(scene))
            {
                var bundle = source.Add(root, scene, module);
                if (bundle != null) source._sceneBundles[module] = bundle.Name;
            }
        }
        return source;
    }

    private static bool IsModuleFolder(string dir)
    {
        if (Directory.GetFiles(dir).Length > 0) return false;
        var folders = Directory.GetDirectories(dir);
        return folders.Length > 0 && folders.All(f => s_resourceFolders.Contains(Path.GetFileName(f)));
    }

    private PackBundle? Add(string root, string file, string module)
    {
        var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
        var key = ResourceFileNames.KeyOf(rel);
        if (key == null) return null;
        if (!_byKey.TryGetValue(key, out var bundle))
        {
            bundle = new PackBundle(BundleFormat.BundleNameOf(key), module, key);
            _byKey[key] = bundle;
            _byFoldedKey.TryAdd(key.ToLowerInvariant(), bundle);
            Bundles.Add(bundle);
        }
        bundle.Files.Add(new PackFile(rel, File.ReadAllBytes(file)));
        return bundle;
    }
}
