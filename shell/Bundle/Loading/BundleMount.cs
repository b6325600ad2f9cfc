using Engine.Animation;
using Engine.Audio;
using Engine.Content;
using Engine.Logging;

namespace Shell;

/// <summary>
/// Where the files of the loaded bundles are placed so the platform's resource loaders can read
/// them: a private temporary folder for this run, with one resource store over it that is made
/// anew after every change (a store indexes its folder once). Deleted when disposed.
/// </summary>
public sealed class BundleMount : IDisposable
{
    private readonly Logger _log;
    private readonly Dictionary<string, int> _owners = new(StringComparer.Ordinal);
    private string? _root;
    private ResourceStore? _store;

    public BundleMount(Logger log) { _log = log; }

    /// <summary>The folder of the mounted files (made on first use).</summary>
    public string Root => _root ??= Directory.CreateTempSubdirectory("zevozodadara-bundles-").FullName;

    /// <summary>Resources of the loaded bundles by path, as the built-in store serves the built-in ones.</summary>
    public ResourceStore Store => _store ??= CreateStore(Root, _log);

    /// <summary>Number of files mounted now.</summary>
    public int FileCount => _owners.Count;

    /// <summary>Places the archive's files; false (nothing placed) when one of them would land outside the mount.</summary>
    public bool Mount(BundleArchive archive)
    {
        var root = Root;
        foreach (var path in archive.Paths)
            if (!StoredFileName.IsInside(root, Path.Combine(root, path))) return false;
        foreach (var path in archive.Paths)
        {
            var full = Path.Combine(root, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, archive.Read(path)!);
            _owners[path] = _owners.GetValueOrDefault(path) + 1;
        }
        _store = null;
        return true;
    }

    /// <summary>Takes the files away again; a file that another loaded bundle also placed stays.</summary>
    public void Unmount(IEnumerable<string> paths)
    {
        if (_root == null) return;
        foreach (var path in paths)
        {
            if (!_owners.TryGetValue(path, out var count)) continue;
            if (count > 1)
            {
                _owners[path] = count - 1;
                continue;
            }
            _owners.Remove(path);
            var full = Path.Combine(_root, path);
            if (StoredFileName.IsInside(_root, full) && File.Exists(full)) File.Delete(full);
        }
        _store = null;
    }

    /// <summary>Drops the loaded objects, so resources nothing holds any more can be collected.</summary>
    public void ForgetLoadedObjects() => _store = null;

    public void Dispose()
    {
        _store = null;
        _owners.Clear();
        if (_root == null) return;
        try { Directory.Delete(_root, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        _root = null;
    }

    /// <summary>A store with the same loaders as the host's built-in one.</summary>
    private static ResourceStore CreateStore(string root, Logger log)
    {
        var store = new ResourceStore(root, log);
        store.Register(new TemplateLoader());
        RenderingResources.Register(store);
        AnimationResources.Register(store);
        AudioResources.Register(store);
        return store;
    }
}
