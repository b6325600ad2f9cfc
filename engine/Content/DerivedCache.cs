using System.Security.Cryptography;
using System.Text;

namespace Engine.Content;

/// <summary>
/// Files derived from resource definitions, kept between runs in <see cref="ResourceStore.CacheFolder"/>:
/// one file per definition, named by the SHA-256 of the engine build and the definition's text, so an
/// edited definition or a new build never reads an old result. A file of the wrong length reads as
/// absent; a write goes to a temporary file first and is renamed into place, so a crash leaves no
/// half file. Failing disks only cost the saving: the result is still used.
/// </summary>
internal static class DerivedCache
{
    private static readonly string s_build = typeof(DerivedCache).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>The key of a definition of one kind ("sprite", "sound"): lower-case hex.</summary>
    public static string Key(string kind, string definitionText)
    {
        var bytes = Encoding.UTF8.GetBytes(s_build + "\n" + kind + "\n" + definitionText);
        return Convert.ToHexStringLower(SHA256.HashData(bytes));
    }

    /// <summary>The cached bytes of a key, or null when there is no cache, no file or one of another length.</summary>
    public static byte[]? Read(string? folder, string kind, string key, int expectedLength)
    {
        if (folder == null) return null;
        var file = PathOf(folder, kind, key);
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length != expectedLength) return null;
            var data = File.ReadAllBytes(file);
            return data.Length == expectedLength ? data : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>The little-endian int at the start of a key's file (a count that gives its length), or null.</summary>
    public static int? ReadHeader(string? folder, string kind, string key)
    {
        if (folder == null) return null;
        try
        {
            using var stream = new FileStream(PathOf(folder, kind, key), FileMode.Open, FileAccess.Read, FileShare.Read);
            Span<byte> head = stackalloc byte[sizeof(int)];
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return null;
            int count = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(head);
            return count >= 0 ? count : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Keeps the bytes of a key in the store's cache folder; a failure is logged once per store and otherwise ignored.</summary>
    public static void Write(ResourceStore store, string kind, string key, ReadOnlySpan<byte> data)
    {
        var folder = store.CacheFolder;
        if (folder == null) return;
        var file = PathOf(folder, kind, key);
        var temp = file + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write)) stream.Write(data);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            if (!store.CacheWarned)
            {
                store.CacheWarned = true;
                store.Log.Warning($"Could not keep a {kind} in the cache folder {folder}: {ex.Message}; it is made again next run.");
            }
        }
    }

    private static string PathOf(string folder, string kind, string key) => Path.Combine(folder, kind + "s", key + ".bin");
}
