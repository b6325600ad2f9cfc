using Engine.Logging;
using Engine.Storage;

namespace Sdk.Tracking;

/// <summary>
/// The BI queue file "upload.txt": one line, the JSON array of the pending rows enciphered with the SDK
/// payload cipher (the Base64 text of the ciphertext), then a line break. It is replaced atomically, so a
/// crash during a write leaves the previous queue, and it is readable by its user only. A file that does
/// not read back (not Base64, a ciphertext of another key, not the JSON array, cut short) is logged and
/// moved aside to <see cref="SetAsideSuffix"/>, and the queue starts empty.
/// </summary>
public sealed class UploadQueueFile
{
    public const string FileName = "upload.txt";

    public const string SetAsideSuffix = ".corrupt";

    private readonly Action<string, byte[]> _writeFile;

    /// <param name="path">The file.</param>
    /// <param name="writeFile">Writes (path, bytes); the atomic user-only write unless a test gives another.</param>
    public UploadQueueFile(string path, Action<string, byte[]>? writeFile = null)
    {
        Path = path;
        _writeFile = writeFile ?? WriteUserOnly;
    }

    public string Path { get; }

    public string SetAsidePath => Path + SetAsideSuffix;

    /// <summary>The file's line for <paramref name="rows"/> under the current run's key (main thread).</summary>
    public static byte[] Encode(IReadOnlyList<uploadData> rows)
    {
        var copy = new QueuedRow[rows.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = QueuedRow.Of(rows[i]);
        return Encode(copy, QueueKey.OfThisRun());
    }

    /// <summary>The file's line for <paramref name="rows"/> under <paramref name="key"/>; any thread.</summary>
    public static byte[] Encode(ReadOnlySpan<QueuedRow> rows, QueueKey key) => UploadQueueCodec.Encode(rows, key);

    /// <summary>Writes a line made by <see cref="Encode(ReadOnlySpan{QueuedRow}, QueueKey)"/>; any thread.</summary>
    public void Write(byte[] line) => _writeFile(Path, line);

    /// <summary>The rows stored in the file (main thread): none when there is no file, none (and the file set aside) when it does not read.</summary>
    public List<uploadData> Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(Path)) return new List<uploadData>();
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} could not be read ({ex.Message}); the BI queue starts empty.");
            return new List<uploadData>();
        }
        var rows = UploadQueueCodec.Decode(bytes, QueueKey.OfThisRun(), out var fault);
        if (rows != null) return rows;
        SetAside(fault);
        return new List<uploadData>();
    }

    private void SetAside(string fault)
    {
        try
        {
            File.Move(Path, SetAsidePath, overwrite: true);
            Log.Warning($"{FileName} could not be read: {fault}. It was set aside as {FileName}{SetAsideSuffix}; the BI queue starts empty.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} could not be read: {fault}, nor set aside ({ex.Message}); the BI queue starts empty and the next save replaces it.");
        }
    }

    private static void WriteUserOnly(string path, byte[] line)
    {
        AtomicFile.WriteAllBytes(path, line);
        // The rows hold the device's ids.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
