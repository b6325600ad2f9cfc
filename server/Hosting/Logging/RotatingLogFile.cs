using System.Text;

namespace RewardServer.Hosting.Logging;

/// <summary>
/// The server's log file: opened for appending (a start never truncates what earlier runs wrote),
/// and rotated once it would pass <see cref="MaxBytes"/>: the file becomes "NAME.1", "NAME.1"
/// becomes "NAME.2", and so on, the newest <see cref="KeptFiles"/> rotated files kept. A write that
/// fails (a full disk) loses that entry, never the request; the next entry that can be written says
/// how many were lost.
/// </summary>
public sealed class RotatingLogFile : IDisposable
{
    public const long DefaultMaxBytes = 5L * 1024 * 1024;
    public const int DefaultKeptFiles = 3;
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Lock _lock = new();
    private FileStream? _stream;
    private int _lost;

    /// <summary>Opens (or makes) the file; a file that cannot be opened throws here, at start.</summary>
    public RotatingLogFile(string path, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        Path = System.IO.Path.GetFullPath(path);
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        _stream = OpenForAppend();
    }

    public string Path { get; }
    public long MaxBytes { get; }
    public int KeptFiles { get; }

    /// <summary>Appends one entry (a line, or lines, ending in a line break).</summary>
    public void Append(string entry)
    {
        var bytes = s_utf8.GetBytes(entry);
        lock (_lock)
        {
            try
            {
                _stream ??= OpenForAppend();
                if (_stream.Length > 0 && _stream.Length + bytes.Length > MaxBytes) Rotate();
                if (_lost > 0)
                {
                    var note = s_utf8.GetBytes($"({_lost} log entries could not be written){Environment.NewLine}");
                    _stream!.Write(note);
                    _lost = 0;
                }
                _stream!.Write(bytes);
                _stream.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _lost++;
                CloseStream();
            }
        }
    }

    public void Dispose()
    {
        lock (_lock) CloseStream();
    }

    private void Rotate()
    {
        CloseStream();
        File.Delete(Numbered(KeptFiles));
        for (int n = KeptFiles - 1; n >= 1; n--)
            if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1), overwrite: true);
        if (KeptFiles > 0) File.Move(Path, Numbered(1), overwrite: true);
        else File.Delete(Path);
        _stream = OpenForAppend();
    }

    private string Numbered(int n) => $"{Path}.{n}";

    // Shared for reading and deleting, so that a reader (tail -f) or a rotation by another
    // server on the same folder never blocks this one.
    private FileStream OpenForAppend() =>
        new(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    private void CloseStream()
    {
        try { _stream?.Dispose(); }
        catch (IOException) { }
        _stream = null;
    }
}
