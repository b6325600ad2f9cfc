namespace Shell;

/// <summary>
/// Our bundle format. A bundle is a zip archive of resource files under their resource paths
/// ("zevozodadara/texture/img_ball.sprite.json"); its name is the resource path lower-cased with
/// "/" turned into "_" and ".ab" appended. The manifest bundle holds one entry, the dependency
/// table as JSON (<see cref="BundleManifest"/>).
/// </summary>
public static class BundleFormat
{
    public const string Extension = ".ab";

    /// <summary>The catalogue name of the manifest bundle.</summary>
    public const string ManifestBundleName = "TempBundle";

    /// <summary>The entry of the manifest bundle that holds the manifest.</summary>
    public const string ManifestEntryName = "manifest.json";

    /// <summary>The script package the catalogue may list; it is fetched and never loaded or run.</summary>
    public const string ScriptPackageName = "HotFix_Project.z";

    public const string VersionFile = "version";
    public const string DigestListFile = "md5";
    public const string SceneListFile = "config";
    public const string StoredNamesFile = "bundleName";

    /// <summary>The bundle that holds the resource at <paramref name="resourceKey"/> ("zevozodadara/audio/Click" → "zevozodadara_audio_click.ab").</summary>
    public static string BundleNameOf(string resourceKey) => resourceKey.Replace('/', '_').ToLowerInvariant() + Extension;
}
