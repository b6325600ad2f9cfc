using Engine.Content;
using Engine.Logging;

namespace Shell;

/// <summary>
/// The bundle catalogue and loader of the bundle locations (1 and 2). The boot steps hand it the
/// catalogue once; the module states ask it which bundles a scene group needs, which must be
/// downloaded, and load them; the resource manager takes single assets out of the loaded bundles.
/// A bundle file is read only after it matched its catalogue digest. At location 0 nothing here runs.
/// </summary>
public sealed class ABLoadManager : SingletonBehaviour<ABLoadManager>
{
    public const string extName = BundleFormat.Extension;

    public const string NoManifestMessage = "ABLoadManager: the manifest must be initialised first (LoadManifestInfo); no dependencies are known.";

    private string[] _variants = Array.Empty<string>();
    private BundleManifest? _manifest;
    private readonly Dictionary<string, ResourceBundle> _dictbundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ResourceBundle> _dictCommonBundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BundleInfo> _dicbundleInfos = new(StringComparer.Ordinal);
    private BundleCatalogue _catalogue = new();
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private BundleMount? _mount;

    /// <summary>The active variants in order of preference (none by default).</summary>
    public string[] m_Variants { get => _variants; set => _variants = value ?? Array.Empty<string>(); }

    public BundleManifest? manifest => _manifest;

    public BundleCatalogue Catalogue => _catalogue;

    public IReadOnlyDictionary<string, ResourceBundle> dictbundles => _dictbundles;

    public IReadOnlyDictionary<string, ResourceBundle> dictCommonBundles => _dictCommonBundles;

    public IReadOnlyDictionary<string, BundleInfo> dicbundleInfos => _dicbundleInfos;

    /// <summary>The resources of the loaded bundles by path (templates, sprites, clips, scenes).</summary>
    public ResourceStore Content => Mount.Store;

    private BundleMount Mount => _mount ??= new BundleMount(SceneObject.Host?.Log ?? new Logger());

    /// <summary>The bundle file name for a prefix ("module_folder_") and an asset name.</summary>
    public static string BundleFileName(string prefix, string name) => prefix + name.ToLowerInvariant() + extName;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _dictbundles.Clear();
        _dictCommonBundles.Clear();
        _mount?.Dispose();
        _mount = null;
    }

    // ---- catalogue intake, in the order the boot step calls it ----

    /// <summary>Empties the catalogue tables and forgets the manifest, for a catalogue taken again after a failed attempt.</summary>
    public void ResetCatalogue()
    {
        _catalogue = new BundleCatalogue();
        _manifest = null;
    }

    /// <summary>The stored-name table from the "bundleName" text; null leaves no table at all.</summary>
    public bool CaculateabNameToFileName(string? text) => _catalogue.TakeStoredNames(text);

    /// <summary>
    /// Reads the manifest from the manifest bundle's stored file. With <paramref name="expectedMd5"/>
    /// the file must match that digest first. False (logged) when it is missing, differs or is not a manifest.
    /// </summary>
    public bool LoadManifestInfo(string manifestName, string? expectedMd5 = null)
    {
        var path = GetFileMD5PathByName(manifestName);
        Log.Info("local_Mainifest_url = " + path);
        if (expectedMd5 != null && !BundleFiles.MatchesDigest(path, expectedMd5))
        {
            Log.Error("Manifest bundle " + path + " is missing or does not match its digest " + expectedMd5 + "; it is not read.");
            return false;
        }
        var archive = BundleFiles.OpenInResourceFolder(path, manifestName);
        if (archive == null) return false;
        var text = archive.ReadText(BundleFormat.ManifestEntryName);
        if (text == null)
        {
            Log.Error("Manifest bundle " + path + " has no entry \"" + BundleFormat.ManifestEntryName + "\".");
            return false;
        }
        var parsed = BundleManifest.Parse(text, out var reason);
        if (parsed == null)
        {
            Log.Error("Manifest bundle " + path + ": " + reason);
            return false;
        }
        _manifest = parsed;
        return true;
    }

    public bool InitBSI(string? text)
    {
        Log.Info("InitBSI = " + text);
        return _catalogue.TakeSceneGroups(text);
    }

    public bool CaculateABInfo(string? text) => _catalogue.TakeDigests(text);

    // ---- queries ----

    /// <summary>
    /// The local path of a bundle's stored file. Without a table the name itself is the stored name;
    /// a name the table does not list gives the local resource folder itself, which holds no bundle.
    /// </summary>
    public string GetFileMD5PathByName(string bundleName) =>
        ResourceHelper.GetLocalResConfAbsoluteURL(_catalogue.StoredNameOf(bundleName) ?? string.Empty);

    /// <summary>The stored name; null when the table does not list the name, "" when there is no table.</summary>
    public string? GetFileMD5NameByAssetName(string bundleName)
    {
        Log.Info("要下载的文件 = " + bundleName);
        return _catalogue.TableStoredName(bundleName);
    }

    public int GetFileSize(string bundleName) => _catalogue.SizeOf(bundleName);

    public BundleSceneInfo? GetBSI(string group) => _catalogue.GroupOf(group);

    /// <summary>All bundles the scene group needs, roots first, each with its dependencies; empty (logged) for an unknown group.</summary>
    public List<string> GetAllDepends(string group)
    {
        var info = _catalogue.GroupOf(group);
        if (info == null)
        {
            Log.Error("ABLoadManager: the catalogue has no scene group \"" + group + "\".");
            return new List<string>();
        }
        return BundleDependencyWalk.AllDepends(info.file, _manifest, RemapVariantName);
    }

    public List<string> GetAllNeedLoadFile(string group) => GetAllDepends(group);

    /// <summary>The bundles of the group whose stored file is missing or differs from its digest.</summary>
    public List<string> GetAllNeedDownloadFile(string group)
    {
        var result = new List<string>();
        foreach (var name in GetAllDepends(group))
        {
            var lower = name.ToLowerInvariant();
            if (NeedsDownload(lower)) result.Add(name);
        }
        return result;
    }

    /// <summary>False when the file exists and matches the bundle's catalogue digest; otherwise logs and is true.</summary>
    public bool CheckFileNeedDownload(string localPath, string bundleName)
    {
        var digest = _catalogue.DigestOf(bundleName);
        if (digest == null) Log.Error("ABLoadManager: the digest list has no entry for \"" + bundleName + "\".");
        else if (BundleFiles.MatchesDigest(localPath, digest)) return false;
        Log.Info("CheckFileNeedDownload = " + bundleName);
        return true;
    }

    /// <summary>True as soon as one bundle of the group needs a download.</summary>
    public bool CheckBSIAllDownload(string group)
    {
        foreach (var name in GetAllDepends(group))
        {
            if (NeedsDownload(name.ToLowerInvariant()))
            {
                Log.Info("CheckBSIAllDownload   true");
                return true;
            }
        }
        Log.Info("CheckBSIAllDownload   false");
        return false;
    }

    private bool NeedsDownload(string lowerName)
    {
        var stored = _catalogue.StoredNameOf(lowerName);
        if (stored == null)
        {
            Log.Error("ABLoadManager: bundleName has no stored name for \"" + lowerName + "\".");
            return true;
        }
        return CheckFileNeedDownload(ResourceHelper.GetBaseURL() + stored, lowerName);
    }

    // ---- loading and unloading ----

    /// <summary>A loaded bundle (common ones first), or loads it with its dependencies under the given name.</summary>
    public ResourceBundle? LoadAllAssetBundle(string bundleName)
    {
        if (_dictCommonBundles.TryGetValue(bundleName, out var common)) return common;
        if (_dictbundles.TryGetValue(bundleName, out var loaded)) return loaded;
        if (!_loading.Add(bundleName)) return CycleAt(bundleName);
        try
        {
            LoadDependencies(bundleName, false);
            var bundle = BundleFiles.Read(bundleName, GetFileMD5PathByName(bundleName), _catalogue, Mount);
            if (bundle != null) _dictbundles.TryAdd(bundleName, bundle);
            return bundle;
        }
        finally { _loading.Remove(bundleName); }
    }

    /// <summary>The bundle under its name with ".ab", loaded with its dependencies when it is not yet.</summary>
    public ResourceBundle? LoadAssetBundle(string bundleName)
    {
        var key = bundleName.EndsWith(extName, StringComparison.Ordinal) ? bundleName : bundleName + extName;
        if (_dictbundles.TryGetValue(key, out var loaded)) return loaded;
        if (!_loading.Add(key)) return CycleAt(key);
        try
        {
            LoadDependencies(key, false);
            Log.Info("uri = " + key);
            var bundle = BundleFiles.Read(key, GetFileMD5PathByName(key), _catalogue, Mount);
            if (bundle != null) _dictbundles[key] = bundle;
            return bundle;
        }
        finally { _loading.Remove(key); }
    }

    /// <summary>The asset named like the lower-cased name in the bundle of the prefix and name, or null.</summary>
    public T? LoadAsset<T>(string prefix, string assetName) where T : class
    {
        var name = assetName.ToLowerInvariant();
        return LoadAssetBundle(prefix + name)?.LoadAsset<T>(name);
    }

    public void LoadDependencies(string bundleName, bool flag)
    {
        if (_manifest == null)
        {
            Log.Error(NoManifestMessage);
            return;
        }
        foreach (var dep in _manifest.GetAllDependencies(bundleName))
            LoadAssetBundle(RemapVariantName(dep));
    }

    /// <summary>Loads the bundle at <paramref name="path"/> (a stored file) with its dependencies into the common set.</summary>
    public ResourceBundle? LoadCommonAssetBundle(string path)
    {
        if (_dictCommonBundles.TryGetValue(path, out var loaded)) return loaded;
        LoadDependencies(path, false);
        var bundleName = _catalogue.BundleOfStoredName(FileHelper.GetFileName(path)) ?? FileHelper.GetFileName(path);
        var bundle = BundleFiles.Read(bundleName, path, _catalogue, Mount);
        if (bundle != null) _dictCommonBundles[path] = bundle;
        return bundle;
    }

    /// <summary>Unloads the bundle and every bundle of its full dependency list, whoever else uses them.</summary>
    public void UnloadAssetBundle(string bundleName)
    {
        var key = bundleName.EndsWith(extName, StringComparison.Ordinal) ? bundleName : bundleName + extName;
        if (_manifest == null) Log.Error(NoManifestMessage);
        else
            foreach (var dep in _manifest.GetAllDependencies(key))
                UnloadAssetBundleInternal(RemapVariantName(dep));
        UnloadAssetBundleInternal(key);
    }

    /// <summary>Unloads one loaded bundle with its objects; font bundles (".ttf") stay.</summary>
    public void UnloadAssetBundleInternal(string key)
    {
        if (key.Contains(".ttf", StringComparison.Ordinal)) return;
        if (!_dictbundles.Remove(key, out var bundle)) return;
        bundle.Unload(true);
        _mount?.ForgetLoadedObjects();
        Log.Info("AssetBundle " + key + " has been unloaded successfully");
    }

    /// <summary>Unloads every bundle of the running scene with its objects; the common set stays.</summary>
    public void ClearGameRes()
    {
        foreach (var bundle in _dictbundles.Values) bundle.Unload(true);
        _dictbundles.Clear();
        _mount?.ForgetLoadedObjects();
    }

    /// <summary>The variant of a bundle that comes earliest in <see cref="m_Variants"/>, or the name itself.</summary>
    public string RemapVariantName(string bundleName)
    {
        if (_manifest == null) return bundleName;
        var withVariant = _manifest.GetAllAssetBundlesWithVariant();
        if (!withVariant.Contains(bundleName)) return bundleName;
        var baseName = BaseOf(bundleName);
        string? best = null;
        int bestIndex = int.MaxValue;
        foreach (var candidate in withVariant)
        {
            if (BaseOf(candidate) != baseName) continue;
            int dot = candidate.IndexOf('.');
            int index = Array.IndexOf(_variants, dot < 0 ? string.Empty : candidate[(dot + 1)..]);
            if (index >= 0 && index < bestIndex)
            {
                bestIndex = index;
                best = candidate;
            }
        }
        return best ?? bundleName;
    }

    private static string BaseOf(string name)
    {
        int dot = name.IndexOf('.');
        return dot < 0 ? name : name[..dot];
    }

    private static ResourceBundle? CycleAt(string key)
    {
        Log.Error("Bundle dependency cycle: " + key + " is already being loaded; it is not loaded again.");
        return null;
    }
}
