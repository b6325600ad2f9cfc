using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;

namespace Shell;

/// <summary>
/// Packs built-in resources into bundles plus the catalogue that the bundle locations read: the
/// four catalogue files ("version", "md5", "config", "bundleName") and the manifest bundle. Each
/// resource of a module folder, and each module's scene, becomes one bundle; a bundle depends on
/// the bundles of the resources its content files name. The scene group of a module lists its
/// scene and every one of its bundles; the "common" group lists the bundles that two or more
/// bundles depend on. Equal input gives equal output, so an unchanged pack keeps its version.
/// </summary>
public static class BundlePacker
{
    public const string CommonGroup = "common";

    private static readonly UTF8Encoding s_utf8NoBom = new(false);
    private static readonly UTF8Encoding s_utf8Bom = new(true);

    /// <summary>Packs the module folders of <paramref name="resourcesFolder"/> into <paramref name="outputFolder"/>.</summary>
    public static PackResult Pack(string resourcesFolder, string outputFolder)
    {
        var resources = PackSource.Read(resourcesFolder);
        Directory.CreateDirectory(outputFolder);

        var direct = resources.Bundles.ToDictionary(b => b.Name, b => DependencyScanner.DirectDependencies(b, resources), StringComparer.Ordinal);
        var dependencies = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var bundle in resources.Bundles)
            dependencies[bundle.Name] = DependencyScanner.FullDependencies(bundle.Name, direct);

        var digests = new List<BundleFileInfo>();
        var storedNames = new List<FileNameToGuid>();
        foreach (var bundle in resources.Bundles)
        {
            var bytes = BundleArchive.Write(bundle.Files.Select(f => new KeyValuePair<string, byte[]>(f.Path, f.Bytes)));
            WriteStored(outputFolder, bundle.Name, bytes, digests, storedNames);
        }

        var manifest = new BundleManifest(resources.Bundles.Select(b =>
            new KeyValuePair<string, IReadOnlyList<string>>(b.Name, dependencies[b.Name])));
        var manifestBytes = BundleArchive.Write(new[]
        {
            new KeyValuePair<string, byte[]>(BundleFormat.ManifestEntryName, s_utf8NoBom.GetBytes(manifest.ToJson())),
        });
        WriteStored(outputFolder, BundleFormat.ManifestBundleName, manifestBytes, digests, storedNames);

        var groups = Groups(resources, dependencies);
        var digestText = JsonConvert.SerializeObject(new AllBundleFileInfo { fileInfos = digests }, Formatting.Indented);
        File.WriteAllText(Path.Combine(outputFolder, BundleFormat.DigestListFile), digestText, s_utf8NoBom);
        File.WriteAllText(Path.Combine(outputFolder, BundleFormat.StoredNamesFile),
            JsonConvert.SerializeObject(new FileNameToGuids { infos = storedNames }, Formatting.Indented), s_utf8NoBom);
        // The scene list is stored with a byte-order mark, as its readers expect.
        File.WriteAllText(Path.Combine(outputFolder, BundleFormat.SceneListFile),
            JsonConvert.SerializeObject(new DependInfo { listBSI = groups }, Formatting.Indented), s_utf8Bom);
        var version = Convert.ToHexStringLower(MD5.HashData(s_utf8NoBom.GetBytes(digestText)))[..16];
        File.WriteAllText(Path.Combine(outputFolder, BundleFormat.VersionFile), "bundles" + CatalogueReader.VersionSeparator + version + CatalogueReader.VersionSeparator, s_utf8NoBom);

        return new PackResult(version, resources.Bundles.Select(b => b.Name).ToList(), groups, manifest, digests, storedNames);
    }

    /// <summary>The stored file name of a bundle: the lower-case MD5 of its name, a plain file name on every system.</summary>
    public static string StoredNameOf(string bundleName) => FileHelper.GetStrMd5(bundleName);

    private static void WriteStored(string folder, string bundleName, byte[] bytes, List<BundleFileInfo> digests, List<FileNameToGuid> storedNames)
    {
        var stored = StoredNameOf(bundleName);
        File.WriteAllBytes(Path.Combine(folder, stored), bytes);
        digests.Add(new BundleFileInfo { name = bundleName, size = (bytes.Length + 1023) / 1024, md5 = Convert.ToHexString(MD5.HashData(bytes)) });
        storedNames.Add(new FileNameToGuid { fileName = bundleName, guid = stored });
    }

    private static List<BundleSceneInfo> Groups(PackSource resources, Dictionary<string, List<string>> dependencies)
    {
        var users = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var deps in dependencies.Values)
            foreach (var dep in deps)
                users[dep] = users.GetValueOrDefault(dep) + 1;
        var groups = new List<BundleSceneInfo>
        {
            new() { bundleScene = CommonGroup, file = resources.Bundles.Select(b => b.Name).Where(n => users.GetValueOrDefault(n) >= 2).ToList() },
        };
        foreach (var module in resources.Modules)
        {
            var file = new List<string>();
            var scene = resources.SceneBundleOf(module);
            if (scene != null) file.Add(scene);
            file.AddRange(resources.Bundles.Where(b => b.Module == module && b.Name != scene).Select(b => b.Name));
            groups.Add(new BundleSceneInfo { bundleScene = module, file = file });
        }
        return groups;
    }
}
