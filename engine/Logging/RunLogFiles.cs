using System.Globalization;

namespace Engine.Logging;

/// <summary>
/// The log files of a program's runs, in one folder: every run gets a new file named
/// "PREFIX-yyyyMMdd-HHmmss.log" after its start time (with "-2", "-3"... when a run in the same
/// second already has that name), and only the newest <see cref="Keep"/> files stay.
/// </summary>
public sealed class RunLogFiles
{
    public RunLogFiles(string folder, string prefix, int keep)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        ArgumentException.ThrowIfNullOrWhiteSpace(prefix);
        ArgumentOutOfRangeException.ThrowIfLessThan(keep, 1);
        Folder = folder;
        Prefix = prefix;
        Keep = keep;
    }

    public string Folder { get; }

    public string Prefix { get; }

    /// <summary>Files kept, the new run's file included.</summary>
    public int Keep { get; }

    /// <summary>
    /// Creates the folder when needed and a new file for the run started at <paramref name="startTime"/>;
    /// returns the new file's sink. The files of earlier runs are left to <see cref="DeleteOldRuns"/>.
    /// </summary>
    /// <exception cref="IOException">The folder or the file cannot be created.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    public FileLogSink StartRun(DateTime startTime)
    {
        Directory.CreateDirectory(Folder);
        string stamp = startTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            string name = n == 1 ? $"{Prefix}-{stamp}.log" : $"{Prefix}-{stamp}-{n}.log";
            string path = Path.Combine(Folder, name);
            FileStream stream;
            try { stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read); }
            catch (IOException) when (File.Exists(path) && n < 1000) { continue; }
            return new FileLogSink(stream, path);
        }
    }

    /// <summary>The log files of runs in the folder, newest first.</summary>
    public IReadOnlyList<string> Files()
    {
        if (!Directory.Exists(Folder)) return Array.Empty<string>();
        return new DirectoryInfo(Folder).GetFiles(Prefix + "-*.log")
            .OrderByDescending(f => f.LastWriteTimeUtc)
            .ThenByDescending(f => f.Name, StringComparer.Ordinal)
            .Select(f => f.FullName)
            .ToList();
    }

    /// <summary>
    /// Deletes the oldest files of earlier runs (by last write) beyond <see cref="Keep"/>, counting
    /// <paramref name="current"/>, the running one, which always stays. Files that cannot be deleted stay.
    /// </summary>
    public void DeleteOldRuns(string current)
    {
        int kept = 1;
        foreach (var file in Files())
        {
            if (string.Equals(file, Path.GetFullPath(current), StringComparison.Ordinal)) continue;
            if (kept++ < Keep) continue;
            try { File.Delete(file); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
