using System.Text;

namespace Engine.Storage;

/// <summary>
/// Rewrites a file so that a crash leaves either the old or the new content, never a mix: the bytes
/// go to a temporary file beside it (a fresh name each time), which is flushed to the disk and then
/// renamed over the file; the folder is flushed after the rename, so the new name survives a power
/// loss too. A write that fails removes its temporary file and leaves the old file as it was.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding s_utf8NoBom = new(false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, s_utf8NoBom.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = TemporaryNameFor(full);
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (!string.IsNullOrEmpty(dir)) FolderFlush.Flush(dir);
    }

    /// <summary>
    /// Removes temporary files that writes of <paramref name="path"/> left behind when the process was
    /// killed mid-write. Call it before the first write of a run; files it cannot remove are left.
    /// </summary>
    public static void DeleteStaleTemporaries(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return;
        var name = Path.GetFileName(full);
        try
        {
            foreach (var stale in Directory.EnumerateFiles(dir, name + ".*.tmp")) TryDelete(stale);
            // The name that writes used before every write had a fresh one.
            if (File.Exists(full + ".tmp")) TryDelete(full + ".tmp");
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string TemporaryNameFor(string full) => $"{full}.{Guid.NewGuid():N}.tmp";

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
