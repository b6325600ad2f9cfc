using Engine.Logging;

namespace Shell;

/// <summary>
/// Reading stored bundle files. A file is used only when it lies in the local resource folder and
/// matches the digest that the catalogue gives for its bundle, so a damaged or altered download
/// is never read; the next start's check fetches it again.
/// </summary>
public static class BundleFiles
{
    /// <summary>True when the file exists and its digest is exactly <paramref name="md5"/>.</summary>
    public static bool MatchesDigest(string path, string md5) =>
        File.Exists(path) && string.Equals(FileHelper.GetFileMd5(path), md5, StringComparison.Ordinal);

    /// <summary>The archive at <paramref name="path"/>, or null (logged) when it is outside the resource folder, missing or not a bundle.</summary>
    public static BundleArchive? OpenInResourceFolder(string path, string bundleName)
    {
        if (!InResourceFolder(path, bundleName)) return null;
        var archive = BundleArchive.Open(path, out var reason);
        if (archive == null) Log.Error("Bundle " + bundleName + " (" + path + ") " + reason);
        return archive;
    }

    private static bool InResourceFolder(string path, string bundleName)
    {
        if (StoredFileName.IsInResourceFolder(path)) return true;
        Log.Error("Bundle " + bundleName + ": " + path + " is not a file of the local resource folder; it is not read.");
        return false;
    }

    /// <summary>Checks, opens and mounts one bundle; null (logged) when any step fails.</summary>
    public static ResourceBundle? Read(string bundleName, string path, BundleCatalogue catalogue, BundleMount mount)
    {
        var digest = catalogue.DigestOf(bundleName);
        if (digest == null)
        {
            Log.Error("Bundle " + bundleName + " has no digest in the catalogue; it is not read.");
            return null;
        }
        if (!InResourceFolder(path, bundleName)) return null;
        if (!File.Exists(path))
        {
            Log.Error("Bundle " + bundleName + " is not stored (" + path + ").");
            return null;
        }
        if (!MatchesDigest(path, digest))
        {
            Log.Error("Bundle " + bundleName + " (" + path + ") does not match its digest " + digest + "; it is not read.");
            return null;
        }
        var archive = OpenInResourceFolder(path, bundleName);
        if (archive == null) return null;
        if (!mount.Mount(archive))
        {
            Log.Error("Bundle " + bundleName + " names a file outside the bundle folder; it is not read.");
            return null;
        }
        return new ResourceBundle(bundleName, archive, mount);
    }
}
