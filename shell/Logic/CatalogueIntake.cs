using System.Text;
using Engine.Logging;

namespace Shell;

/// <summary>
/// Hands the local catalogue to the bundle loader in its order (stored names, manifest, scene
/// groups, digests). Every file is checked first, the manifest against its listed digest, so an
/// attempt that fails leaves the loader's tables empty for the retry.
/// </summary>
public static class CatalogueIntake
{
    /// <summary>Null when the catalogue was taken, otherwise why not (already logged).</summary>
    public static string? Take(byte[]? storedNames, string? sceneGroups, byte[]? digests)
    {
        var loader = ABLoadManager.instance;
        if (loader == null) return Refuse("ABLoadManager is not running");
        var namesText = storedNames == null ? null : Encoding.UTF8.GetString(storedNames);
        var digestText = digests == null ? null : Encoding.UTF8.GetString(digests);

        if (namesText != null && CatalogueReader.ReadStoredNames(namesText, out var why) == null) return Refuse(why!);
        if (CatalogueReader.ReadSceneList(sceneGroups, out why) == null) return Refuse(why!);
        var list = CatalogueReader.ReadDigestList(digestText, out why);
        if (list == null) return Refuse(why!);
        var manifestDigest = list.fileInfos.FirstOrDefault(f => f.name == BundleFormat.ManifestBundleName)?.md5;
        if (manifestDigest == null) return Refuse("md5: the manifest bundle \"" + BundleFormat.ManifestBundleName + "\" has no digest");

        loader.ResetCatalogue();
        loader.CaculateabNameToFileName(namesText);
        if (!loader.LoadManifestInfo(BundleFormat.ManifestBundleName, manifestDigest))
        {
            loader.ResetCatalogue();
            return "the manifest bundle could not be read";
        }
        loader.InitBSI(sceneGroups);
        loader.CaculateABInfo(digestText);
        return null;
    }

    private static string Refuse(string reason)
    {
        Log.Error("Resource catalogue: " + reason);
        return reason;
    }
}
