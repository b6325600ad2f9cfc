using Engine.Logging;

namespace Engine.Content;

/// <summary>
/// Built-in resources under one folder, addressed by path without extension ("config/config",
/// "uiprefab/mainui"). A lookup tries the exact path first, then a case-insensitive index. Results
/// are cached, misses too. A missing resource gives null and logs nothing; an unusable file logs.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<Type, List<IResourceLoader>> _loaders = new();
    private readonly Dictionary<(Type, string), object?> _cache = new();
    private Dictionary<string, List<string>>? _exact;
    private Dictionary<string, List<string>>? _folded;

    public ResourceStore(string rootFolder, Logger log)
    {
        Root = Path.GetFullPath(rootFolder);
        Log = log;
        Register(new TextAssetLoader());
        Register(new SettingsAssetLoader());
    }

    public string Root { get; }

    public Logger Log { get; }

    /// <summary>
    /// Where loaders keep what they derive from resource files at some cost (rasterised shape sprites,
    /// synthesised sounds), keyed by a digest of the source and of the engine build; null keeps nothing.
    /// </summary>
    public string? CacheFolder { get; set; }

    /// <summary>Set once a failure to keep something in <see cref="CacheFolder"/> was logged.</summary>
    internal bool CacheWarned { get; set; }

    public void Register(IResourceLoader loader)
    {
        if (!_loaders.TryGetValue(loader.ResourceType, out var list)) _loaders[loader.ResourceType] = list = new List<IResourceLoader>();
        list.Insert(0, loader);
        _exact = null;
        _folded = null;
        lock (_cache) _cache.Clear();
    }

    public T? Load<T>(string path) where T : class => Load(typeof(T), path) as T;

    public object? Load(Type type, string path)
    {
        path = Normalize(path);
        lock (_cache)
            if (_cache.TryGetValue((type, path), out var hit)) return hit;
        var value = LoadUncached(type, path);
        lock (_cache) _cache[(type, path)] = value;
        return value;
    }

    /// <summary>Whether a resource of the type exists at the path (without loading it).</summary>
    public bool Exists<T>(string path) => FindFile(typeof(T), Normalize(path)).file != null;

    private object? LoadUncached(Type type, string path)
    {
        var (file, loader) = FindFile(type, path);
        if (file == null || loader == null) return null;
        try
        {
            return loader.Load(this, path, file);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Error($"Resource '{path}' ({Path.GetFileName(file)}) could not be loaded: {ex.Message}");
            return null;
        }
    }

    private (string? file, IResourceLoader? loader) FindFile(Type type, string path)
    {
        var loaders = LoadersFor(type);
        if (loaders.Count == 0) return (null, null);
        EnsureIndex();
        foreach (var pass in new[] { _exact!, _folded! })
        {
            var key = ReferenceEquals(pass, _folded) ? path.ToLowerInvariant() : path;
            if (!pass.TryGetValue(key, out var files)) continue;
            foreach (var loader in loaders)
                foreach (var ext in loader.Extensions)
                    foreach (var f in files)
                        if (f.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return (f, loader);
        }
        // A path written with its file's ending ("audio/click.ogg") names the resource without it,
        // in whichever format the resource exists.
        foreach (var loader in loaders)
            foreach (var ext in loader.Extensions)
                if (path.Length > ext.Length && path.EndsWith(ext, StringComparison.OrdinalIgnoreCase))
                    return FindFile(type, path[..^ext.Length]);
        return (null, null);
    }

    private List<IResourceLoader> LoadersFor(Type type)
    {
        var result = new List<IResourceLoader>();
        foreach (var (t, list) in _loaders)
            if (type.IsAssignableFrom(t)) result.AddRange(list);
        return result;
    }

    private void EnsureIndex()
    {
        if (_exact != null) return;
        var exact = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var folded = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var extensions = _loaders.Values.SelectMany(l => l).SelectMany(l => l.Extensions)
            .Distinct(StringComparer.OrdinalIgnoreCase).OrderByDescending(e => e.Length).ToArray();
        if (Directory.Exists(Root))
        {
            foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
            {
                var rel = Path.GetRelativePath(Root, file).Replace('\\', '/');
                var ext = extensions.FirstOrDefault(e => rel.EndsWith(e, StringComparison.OrdinalIgnoreCase));
                if (ext == null) continue;
                var key = rel[..^ext.Length];
                Add(exact, key, file);
                Add(folded, key.ToLowerInvariant(), file);
            }
        }
        _exact = exact;
        _folded = folded;

        static void Add(Dictionary<string, List<string>> d, string k, string f)
        {
            if (!d.TryGetValue(k, out var l)) d[k] = l = new List<string>();
            l.Add(f);
        }
    }

    /// <summary>Turns "\" into "/", drops a leading "/" and a trailing extension that a loader knows.</summary>
    public static string Normalize(string path)
    {
        path = path.Replace('\\', '/').TrimStart('/');
        return path;
    }

    /// <summary>Full path of a file inside the resource folder, or null when the path would leave it.</summary>
    public string? FileInside(string relative)
    {
        var full = Path.GetFullPath(Path.Combine(Root, relative));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    private sealed class TextAssetLoader : IResourceLoader
    {
        public Type ResourceType => typeof(TextAsset);
        public IReadOnlyList<string> Extensions { get; } = new[] { ".txt", ".json", ".bytes", ".csv", ".xml" };
        public object? Load(ResourceStore store, string resourcePath, string filePath) =>
            new TextAsset(Path.GetFileName(resourcePath), File.ReadAllBytes(filePath));
    }
}
