namespace Shell;

/// <summary>
/// The bundle catalogue and loader of the bundle locations. The shipped build uses built-in
/// resources, so no catalogue is loaded: nothing is missing and no bundle holds anything.
/// </summary>
public sealed class ABLoadManager : SingletonBehaviour<ABLoadManager>
{
    /// <summary>The bundle file name for a prefix ("module_folder_") and an asset name.</summary>
    public static string BundleFileName(string prefix, string name) => prefix + name.ToLowerInvariant() + ".ab";

    /// <summary>True when at least one bundle of the group is missing or differs from the catalogue.</summary>
    public bool CheckBSIAllDownload(string group) => false;

    /// <summary>The asset named like the lower-cased name in the bundle of the prefix and name, or null.</summary>
    public T? LoadAsset<T>(string prefix, string name) where T : class => null;

    public void UnloadAssetBundle(string bundleName, bool unloadAllLoadedObjects) { }
}
