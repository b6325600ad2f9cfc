namespace Shell;

/// <summary>The bundle side of resource loading (resource locations 1 and 2).</summary>
public sealed class BundleResManager
{
    /// <summary>The bundle name prefix: lower-cased module, "_", the folder with "/" turned into "_".</summary>
    public static string BundlePrefix(string moduleName, string folder)
    {
        if (folder == SourceType.Dll) folder = string.Empty;
        return moduleName.ToLowerInvariant() + "_" + folder.Replace('/', '_');
    }

    public T? GetAsset<T>(string moduleName, string folder, string name) where T : class =>
        ABLoadManager.instance?.LoadAsset<T>(BundlePrefix(moduleName, folder), name);
}
