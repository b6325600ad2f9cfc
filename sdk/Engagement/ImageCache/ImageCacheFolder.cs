using Engine.Content;
using Engine.Logging;
using PvFrame;

namespace Sdk.Engagement.ImageCache;

/// <summary>
/// The picture cache's folder under the data folder: one PNG per address, named by the MD5 of the
/// address. Files are written whole on a pool thread (a temporary file renamed over the name, so a
/// reader never sees half a picture); a read of a file whose write is still under way waits for it.
/// Nothing is ever written outside the folder: the file name is a digest, never the address.
/// </summary>
public sealed class ImageCacheFolder
{
    public const string FolderName = "ImageCache";
    public const string FileScheme = "file://";

    private readonly object _gate = new();
    private readonly Dictionary<string, Task> _writes = new(StringComparer.Ordinal);

    public ImageCacheFolder(string dataFolder)
    {
        Path = System.IO.Path.Combine(dataFolder, FolderName).Replace('\\', '/');
    }

    /// <summary>The folder: the data folder followed by "/ImageCache".</summary>
    public string Path { get; }

    /// <summary>The cache file of <paramref name="address"/>: the folder, "/", the address's MD5 and ".png".</summary>
    public string FileOf(string address) => Path + "/" + GameUtils.MD5String(address) + ".png";

    /// <summary>The cache file's own address: "file://" followed by its path.</summary>
    public string FileAddressOf(string address) => FileScheme + FileOf(address);

    /// <summary>True when <paramref name="address"/> is the address of a file of this folder (and so is read with the file API).</summary>
    public bool IsCacheFileAddress(string address, out string path)
    {
        path = string.Empty;
        if (!address.StartsWith(FileScheme + Path + "/", StringComparison.Ordinal)) return false;
        path = address.Substring(FileScheme.Length);
        var name = System.IO.Path.GetFileName(path);
        // Only a digest name of this folder, so no address can lead the reader anywhere else.
        return name.Length == 36 && name.EndsWith(".png", StringComparison.Ordinal) && path == Path + "/" + name;
    }

    public bool Has(string address) => File.Exists(FileOf(address)) || IsBeingWritten(FileOf(address));

    private bool IsBeingWritten(string path)
    {
        lock (_gate) return _writes.ContainsKey(path);
    }

    /// <summary>
    /// Encodes the RGBA pixels as PNG and writes them as the cache file of <paramref name="address"/>, off
    /// the calling thread; the folder is made when missing. A failed write is logged and leaves no file.
    /// </summary>
    public Task Write(string address, int width, int height, byte[] rgba)
    {
        var path = FileOf(address);
        lock (_gate)
        {
            _writes.TryGetValue(path, out var before);
            var write = (before ?? Task.CompletedTask).ContinueWith(_ => WriteNow(path, width, height, rgba), TaskScheduler.Default);
            _writes[path] = write;
            write.ContinueWith(done =>
            {
                lock (_gate)
                    if (_writes.TryGetValue(path, out var current) && current == done) _writes.Remove(path);
            }, TaskScheduler.Default);
            return write;
        }
    }

    /// <summary>Runs <paramref name="read"/> on a pool thread once any write of <paramref name="path"/> under way has ended.</summary>
    public void AfterWrites(string path, Action read)
    {
        Task before;
        lock (_gate) before = _writes.TryGetValue(path, out var pending) ? pending : Task.CompletedTask;
        before.ContinueWith(_ => read(), TaskScheduler.Default);
    }

    /// <summary>Waits for every write under way (tests and quitting).</summary>
    public void WaitForWrites()
    {
        Task[] pending;
        lock (_gate) pending = _writes.Values.ToArray();
        Task.WaitAll(pending);
    }

    private void WriteNow(string path, int width, int height, byte[] rgba)
    {
        var temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            var png = ImageCodec.EncodePng(width, height, rgba);
            Directory.CreateDirectory(Path);
            File.WriteAllBytes(temp, png);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning("Picture cache: \"" + path + "\" could not be written (" + ex.Message + ").");
            try { File.Delete(temp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
