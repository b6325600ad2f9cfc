using Engine.Logging;

namespace Shell;

/// <summary>One loaded bundle: its assets by lower-cased name, served from the files it placed in the mount.</summary>
public sealed class ResourceBundle
{
    private readonly BundleMount _mount;
    private readonly List<string> _paths;
    private readonly Dictionary<string, string> _assets = new(StringComparer.Ordinal);
    private bool _unloaded;

    public ResourceBundle(string name, BundleArchive archive, BundleMount mount)
    {
        Name = name;
        _mount = mount;
        _paths = archive.Paths.ToList();
        foreach (var path in _paths)
        {
            var key = ResourceFileNames.KeyOf(path);
            if (key != null) _assets.TryAdd(ResourceFileNames.AssetNameOf(key).ToLowerInvariant(), key);
        }
    }

    public string Name { get; }

    public bool IsLoaded => !_unloaded;

    /// <summary>The lower-cased names of the assets it holds.</summary>
    public IReadOnlyCollection<string> AssetNames => _assets.Keys;

    /// <summary>The resource paths of its files.</summary>
    public IReadOnlyList<string> Paths => _paths;

    public bool Contains(string assetName) => _assets.ContainsKey(assetName.ToLowerInvariant());

    /// <summary>
    /// The asset named like <paramref name="assetName"/> (without regard to case) as T. Null, with an
    /// error line, when the bundle has no such asset or holds it as another kind of resource.
    /// </summary>
    public T? LoadAsset<T>(string assetName) where T : class
    {
        if (_unloaded)
        {
            Log.Error("Bundle '" + Name + "' has been unloaded; asset '" + assetName + "' cannot be read.");
            return null;
        }
        if (!_assets.TryGetValue(assetName.ToLowerInvariant(), out var key))
        {
            Log.Error("Bundle '" + Name + "' has no asset '" + assetName + "'.");
            return null;
        }
        var asset = _mount.Store.Load<T>(key);
        if (asset == null) Log.Error("Bundle '" + Name + "': asset '" + assetName + "' is not a " + typeof(T).Name + " or cannot be read.");
        return asset;
    }

    /// <summary>Takes its files out of the mount; with <paramref name="unloadAllLoadedObjects"/> the objects read from it are dropped too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (_unloaded) return;
        _unloaded = true;
        _mount.Unmount(_paths);
        if (unloadAllLoadedObjects) _mount.ForgetLoadedObjects();
    }
}
