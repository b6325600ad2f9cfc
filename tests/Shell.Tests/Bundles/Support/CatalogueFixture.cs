using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Shell;

namespace Shell.Tests.Bundles.Support;

/// <summary>
/// A small hand-made catalogue: bundles with given files and dependency lists (cycles allowed),
/// raw stored files that are not bundles, scene groups and variants, written as the server would
/// publish it. Stored names are the lower-case MD5 of the bundle names unless given.
/// </summary>
internal sealed class CatalogueFixture
{
    private readonly List<(string Name, byte[] Bytes, string[] Deps)> _bundles = new();
    private readonly List<BundleSceneInfo> _groups = new();
    private readonly Dictionary<string, string> _storedNames = new(StringComparer.Ordinal);
    private readonly List<string> _variants = new();

    public string Version { get; set; } = "v1";

    /// <summary>A bundle holding text files (resource path → content).</summary>
    public CatalogueFixture Bundle(string name, IEnumerable<(string Path, string Text)> files, params string[] deps)
    {
        var bytes = BundleArchive.Write(files.Select(f => new KeyValuePair<string, byte[]>(f.Path, Encoding.UTF8.GetBytes(f.Text))));
        _bundles.Add((name, bytes, deps));
        return this;
    }

    /// <summary>A bundle with one text asset "m/config/NAME.json" for bundle "m_config_NAME.ab".</summary>
    public CatalogueFixture Text(string assetName, params string[] deps) =>
        Bundle(TextBundle(assetName), new[] { ("m/config/" + assetName + ".json", "{\"name\": \"" + assetName + "\"}") }, deps);

    public static string TextBundle(string assetName) => "m_config_" + assetName.ToLowerInvariant() + ".ab";

    /// <summary>A stored file whose bytes are given as they are (a damaged or foreign file).</summary>
    public CatalogueFixture Raw(string name, byte[] bytes, params string[] deps)
    {
        _bundles.Add((name, bytes, deps));
        return this;
    }

    public CatalogueFixture Group(string scene, params string[] roots)
    {
        _groups.Add(new BundleSceneInfo { bundleScene = scene, file = roots.ToList() });
        return this;
    }

    public CatalogueFixture StoredAs(string bundleName, string storedName)
    {
        _storedNames[bundleName] = storedName;
        return this;
    }

    public CatalogueFixture Variant(string bundleName)
    {
        _variants.Add(bundleName);
        return this;
    }

    public string StoredName(string bundleName) =>
        _storedNames.TryGetValue(bundleName, out var s) ? s : BundlePacker.StoredNameOf(bundleName);

    /// <summary>Writes the stored files and the catalogue into <paramref name="folder"/>; names that are not plain are skipped for files.</summary>
    public void WriteTo(string folder)
    {
        Directory.CreateDirectory(folder);
        var manifest = new BundleManifest(_bundles.Select(b => new KeyValuePair<string, IReadOnlyList<string>>(b.Name, b.Deps)), _variants);
        var all = _bundles.Select(b => (b.Name, b.Bytes)).ToList();
        all.Add((BundleFormat.ManifestBundleName, BundleArchive.Write(new[]
        {
            new KeyValuePair<string, byte[]>(BundleFormat.ManifestEntryName, Encoding.UTF8.GetBytes(manifest.ToJson())),
        })));
        var digests = new AllBundleFileInfo();
        var names = new FileNameToGuids();
        foreach (var (name, bytes) in all)
        {
            var stored = StoredName(name);
            if (StoredFileName.IsPlain(stored)) File.WriteAllBytes(Path.Combine(folder, stored), bytes);
            digests.fileInfos.Add(new BundleFileInfo { name = name, size = (bytes.Length + 1023) / 1024, md5 = Convert.ToHexString(MD5.HashData(bytes)) });
            names.infos.Add(new FileNameToGuid { fileName = name, guid = stored });
        }
        File.WriteAllText(Path.Combine(folder, "md5"), JsonConvert.SerializeObject(digests));
        File.WriteAllText(Path.Combine(folder, "bundleName"), JsonConvert.SerializeObject(names));
        File.WriteAllText(Path.Combine(folder, "config"), JsonConvert.SerializeObject(new DependInfo { listBSI = _groups }), new UTF8Encoding(true));
        File.WriteAllText(Path.Combine(folder, "version"), "fixture|" + Version + "|");
    }
}
