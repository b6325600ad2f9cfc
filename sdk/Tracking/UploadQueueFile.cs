using Engine.Logging;
using Engine.Storage;
using PvFrame.Net;

namespace Sdk.Tracking;

/// <summary>
/// The BI queue file "upload.txt": one line, the JSON array of the pending rows enciphered with the SDK
/// payload cipher, then a line break. It is replaced atomically, so a crash during a write leaves the
/// previous queue, and it is readable by its user only. A file that does not read back (not Base64, a
/// ciphertext of another key, not the JSON array, cut short) is logged and moved aside to
/// <see cref="SetAsideSuffix"/>, and the queue starts empty.
/// </summary>
public sealed class UploadQueueFile
{
    public const string FileName = "upload.txt";

    public const string SetAsideSuffix = ".corrupt";

    private readonly Action<string, string> _writeFile;

    /// <param name="path">The file.</param>
    /// <param name="writeFile">Writes (path, text); the atomic user-only write unless a test gives another.</param>
    public UploadQueueFile(string path, Action<string, string>? writeFile = null)
    {
        Path = path;
        _writeFile = writeFile ?? WriteUserOnly;
    }

    public string Path { get; }

    public string SetAsidePath => Path + SetAsideSuffix;

    /// <summary>The file's line for <paramref name="rows"/>. Needs the run's host to be current (the cipher's key is the run's).</summary>
    public static string Encode(IReadOnlyList<uploadData> rows) =>
        EncryUtil.EntryData(SDKMiniJson.Serialize(rows), EncryUtil.EntryType.AES) + "\n";

    /// <summary>Writes the queue's line.</summary>
    public void Write(string line) => _writeFile(Path, line);

    /// <summary>The rows stored in the file: none when there is no file, none (and the file set aside) when it does not read.</summary>
    public List<uploadData> Load()
    {
        string text;
        try
        {
            if (!File.Exists(Path)) return new List<uploadData>();
            text = File.ReadAllText(Path).Trim();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} could not be read ({ex.Message}); the BI queue starts empty.");
            return new List<uploadData>();
        }
        var rows = Decode(text, out var fault);
        if (rows != null) return rows;
        SetAside(fault);
        return new List<uploadData>();
    }

    private static List<uploadData>? Decode(string text, out string fault)
    {
        fault = string.Empty;
        if (!EncryUtil.IsBase64String(text))
        {
            fault = "it is not Base64 text";
            return null;
        }
        var plain = EncryUtil.DecrypData(text, EncryUtil.EntryType.AES);
        if (plain == null || ReferenceEquals(plain, text) || plain == text)
        {
            fault = "it does not decipher with this run's key";
            return null;
        }
        var rows = SDKMiniJson.Deserialize<List<uploadData?>>(plain);
        if (rows == null)
        {
            fault = "it is not the JSON array of rows";
            return null;
        }
        var kept = new List<uploadData>(rows.Count);
        foreach (var row in rows)
            if (row != null) kept.Add(row);
        return kept;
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

    private static void WriteUserOnly(string path, string text)
    {
        AtomicFile.WriteAllText(path, text);
        // The rows hold the device's ids.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
