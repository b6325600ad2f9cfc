using System.IO.Compression;
using System.Text;

namespace Shell;

/// <summary>
/// The content of one bundle file, read whole. Entry names come from a downloaded file, so each
/// must be a relative resource path without "." or ".." segments: an archive with any other entry
/// is refused, and nothing of it is ever written.
/// </summary>
public sealed class BundleArchive
{
    private readonly Dictionary<string, byte[]> _files;

    private BundleArchive(Dictionary<string, byte[]> files) { _files = files; }

    /// <summary>The resource paths of the archive's files, in archive order.</summary>
    public IReadOnlyCollection<string> Paths => _files.Keys;

    public byte[]? Read(string path) => _files.TryGetValue(path, out var bytes) ? bytes : null;

    public string? ReadText(string path)
    {
        var bytes = Read(path);
        if (bytes == null) return null;
        var text = Encoding.UTF8.GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    /// <summary>Reads the bundle file at <paramref name="file"/>; null with a log-ready reason when it is missing, not a zip archive or unsafe.</summary>
    public static BundleArchive? Open(string file, out string? reason)
    {
        try
        {
            using var stream = File.OpenRead(file);
            using var zip = new ZipArchive(stream, ZipArchiveMode.Read);
            var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/')) continue;
                var why = CheckEntryPath(entry.FullName);
                if (why != null)
                {
                    reason = "entry \"" + entry.FullName + "\" is refused: " + why;
                    return null;
                }
                using var content = entry.Open();
                using var copy = new MemoryStream((int)Math.Min(entry.Length, int.MaxValue));
                content.CopyTo(copy);
                if (!files.TryAdd(entry.FullName, copy.ToArray()))
                {
                    reason = "entry \"" + entry.FullName + "\" appears twice";
                    return null;
                }
            }
            reason = null;
            return new BundleArchive(files);
        }
        catch (InvalidDataException ex)
        {
            reason = "not a bundle archive (zip): " + ex.Message;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            reason = "cannot be read: " + ex.Message;
            return null;
        }
    }

    /// <summary>Null when <paramref name="path"/> is a relative resource path ("a/b/c.json"), otherwise why not.</summary>
    public static string? CheckEntryPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return "empty name";
        if (path.Contains('\\') || path.Contains(':') || path.Contains('\0')) return "holds \"\\\", \":\" or NUL";
        if (path.StartsWith('/')) return "rooted";
        foreach (var segment in path.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..") return "holds an empty, \".\" or \"..\" segment";
        return null;
    }

    /// <summary>Writes a bundle archive of the given files (resource path → bytes), entries in the given order.</summary>
    public static byte[] Write(IEnumerable<KeyValuePair<string, byte[]>> files)
    {
        // A fixed entry time makes equal content give equal bytes, so unchanged bundles keep their digests.
        var stamp = new DateTimeOffset(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (path, bytes) in files)
            {
                var why = CheckEntryPath(path);
                if (why != null) throw new ArgumentException("Bundle entry '" + path + "': " + why, nameof(files));
                var entry = zip.CreateEntry(path, CompressionLevel.Optimal);
                entry.LastWriteTime = stamp;
                using var s = entry.Open();
                s.Write(bytes);
            }
        }
        return output.ToArray();
    }
}
