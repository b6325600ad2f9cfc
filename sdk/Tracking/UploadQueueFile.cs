using Engine.Storage;

namespace Sdk.Tracking;

/// <summary>
/// The BI queue file "upload.txt": one line, the JSON array of the pending rows enciphered with the SDK
/// payload cipher (the Base64 text of the ciphertext), then a line break. It is replaced atomically, so a
/// crash during a write leaves the previous queue, and it is readable by its user only. Beside it,
/// "upload.txt.new" holds the rows queued while "upload.txt" could not be read, in the same form; a file
/// that reads but is no queue line is moved to a name of its own ("upload.txt.corrupt-" and the time).
/// Every operation may run on any thread; the caller keeps them one at a time.
/// </summary>
public sealed class UploadQueueFile
{
    public const string FileName = "upload.txt";

    /// <summary>What a set-aside copy's name says after the file's name: "upload.txt.corrupt-yyyyMMddHHmmss".</summary>
    public const string SetAsideLabel = "corrupt";

    /// <summary>The rows queued apart while the file cannot be read: "upload.txt.new".</summary>
    public const string ApartSuffix = ".new";

    private readonly Action<string, byte[]> _writeFile;
    private readonly Func<string, byte[]> _readFile;

    /// <param name="path">The file.</param>
    /// <param name="writeFile">Writes (path, bytes); the atomic user-only write unless a test gives another.</param>
    /// <param name="readFile">Reads a file's bytes; the disk unless a test gives another.</param>
    public UploadQueueFile(string path, Action<string, byte[]>? writeFile = null, Func<string, byte[]>? readFile = null)
    {
        Path = path;
        _writeFile = writeFile ?? WriteUserOnly;
        _readFile = readFile ?? File.ReadAllBytes;
    }

    public string Path { get; }

    public string ApartPath => Path + ApartSuffix;

    /// <summary>The file's line for <paramref name="rows"/> under the current run's key (main thread).</summary>
    public static byte[] Encode(IReadOnlyList<uploadData> rows)
    {
        var copy = new QueuedRow[rows.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = QueuedRow.Of(rows[i]);
        return Encode(copy, QueueKey.OfThisRun());
    }

    /// <summary>The file's line for <paramref name="rows"/> under <paramref name="key"/>.</summary>
    public static byte[] Encode(ReadOnlySpan<QueuedRow> rows, QueueKey key) => UploadQueueCodec.Encode(rows, key);

    /// <summary>Writes a line made by <see cref="Encode(ReadOnlySpan{QueuedRow}, QueueKey)"/> as the queue file.</summary>
    public void Write(byte[] line) => _writeFile(Path, line);

    /// <summary>Writes a line as the rows queued apart.</summary>
    public void WriteApart(byte[] line) => _writeFile(ApartPath, line);

    /// <summary>Removes the rows queued apart, once the queue file holds them again.</summary>
    public void DeleteApart()
    {
        if (File.Exists(ApartPath)) File.Delete(ApartPath);
    }

    /// <summary>The queue file's rows under <paramref name="key"/>.</summary>
    public QueueFileContent Read(QueueKey key) => Read(Path, key);

    /// <summary>The rows queued apart under <paramref name="key"/>.</summary>
    public QueueFileContent ReadApart(QueueKey key) => Read(ApartPath, key);

    /// <summary>
    /// Moves a damaged file (the queue file, or with <paramref name="apart"/> the rows queued apart) to
    /// a name of its own beside it and returns that name.
    /// </summary>
    /// <exception cref="IOException">The file cannot be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    public string SetAside(bool apart = false)
    {
        var path = apart ? ApartPath : Path;
        var aside = SetAsideName.For(path, SetAsideLabel, DateTime.UtcNow, File.Exists);
        File.Move(path, aside, overwrite: false);
        return aside;
    }

    private QueueFileContent Read(string path, QueueKey key)
    {
        byte[] bytes;
        try
        {
            // A folder in the file's place is a file that cannot be read, not a missing one.
            if (Directory.Exists(path)) return new QueueFileContent(QueueFileState.Unreadable, fault: "it is a folder");
            if (!File.Exists(path)) return new QueueFileContent(QueueFileState.Absent);
            bytes = _readFile(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return new QueueFileContent(QueueFileState.Absent);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new QueueFileContent(QueueFileState.Unreadable, fault: ex.Message);
        }
        var rows = UploadQueueCodec.Decode(bytes, key, out var fault);
        return rows != null ? new QueueFileContent(QueueFileState.Read, rows) : new QueueFileContent(QueueFileState.Damaged, fault: fault);
    }

    private static void WriteUserOnly(string path, byte[] line)
    {
        AtomicFile.WriteAllBytes(path, line);
        // The rows hold the device's ids.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
