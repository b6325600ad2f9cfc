using Kest.Framework.DownLoader;
using Kest.Framework.ResBundle;

namespace Shell;

/// <summary>The bundle side of resource loading (resource locations 1 and 2).</summary>
public sealed class BundleResManager
{
    private BundleDownTask _downingTask = new();

    /// <summary>The latest download batch; every <see cref="DownBundleAsync"/> replaces it (the old one is dropped, not stopped).</summary>
    public BundleDownTask downingTask => _downingTask;

    /// <summary>The bundle name prefix: lower-cased module, "_", the folder with "/" turned into "_".</summary>
    public static string BundlePrefix(string moduleName, string folder)
    {
        if (folder == SourceType.Dll) folder = string.Empty;
        return moduleName.ToLowerInvariant() + "_" + folder.Replace('/', '_');
    }

    public T? GetAsset<T>(string moduleName, string folder, string name) where T : class =>
        ABLoadManager.instance?.LoadAsset<T>(BundlePrefix(moduleName, folder), name);

    /// <summary>Starts a new batch for the records from <paramref name="url"/> and returns it.</summary>
    public BundleDownTask DownBundleAsync(string url, IReadOnlyList<BundleInfo> bundles, Action<int, int, int>? process, Action? complete,
        Action<DownLoaderTask, string, long>? faild)
    {
        var batch = new BundleDownTask();
        _downingTask = batch;
        batch.DownBundleAsync(url, bundles, process, complete, faild);
        return batch;
    }
}
