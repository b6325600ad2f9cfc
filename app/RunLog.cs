using Engine.Logging;

namespace App;

/// <summary>
/// Where one run's log lines go: every line into a new file in the data folder's "logs" folder
/// (the newest <see cref="KeptFiles"/> runs are kept), and onto the console only the warnings and
/// errors, or every line when asked to be verbose. When no file can be written the console still
/// gets its lines and <see cref="Problem"/> says why.
/// </summary>
public sealed class RunLog : IDisposable
{
    public const string FolderName = "logs";
    public const string FilePrefix = "ZevozodAdara";
    public const int KeptFiles = 5;

    // How long closing the log waits for the clean-up below before it closes anyway.
    private static readonly TimeSpan s_cleanUpWait = TimeSpan.FromSeconds(5);

    private readonly FileLogSink? _file;
    // Deleting the files of old runs waits on the disk and the start has no need of it: it runs beside the start.
    private readonly Task _oldRunsCleanUp;

    private RunLog(FileLogSink? file, ILogSink console, string? problem, Task oldRunsCleanUp)
    {
        _file = file;
        _oldRunsCleanUp = oldRunsCleanUp;
        Problem = problem;
        Sinks = file == null ? new[] { console } : new ILogSink[] { file, console };
    }

    /// <summary>The sinks to give the host (and any logger used before it exists).</summary>
    public IReadOnlyList<ILogSink> Sinks { get; }

    /// <summary>This run's log file, or null when it could not be created.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>Why there is no log file, or null.</summary>
    public string? Problem { get; }

    public static RunLog Open(string dataFolder, bool verbose, DateTime startTime)
    {
        ILogSink console = verbose ? new ConsoleLogSink() : new LevelFilterSink(new ConsoleLogSink(), LogLevel.Warning);
        var files = new RunLogFiles(Path.Combine(dataFolder, FolderName), FilePrefix, KeptFiles);
        FileLogSink file;
        try
        {
            file = files.StartRun(startTime);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new RunLog(null, console, $"No log file in {files.Folder} ({ex.Message}); log lines go to the console only.", Task.CompletedTask);
        }
        return new RunLog(file, console, null, Task.Run(() => DeleteOldRuns(files, file.Path)));
    }

    /// <summary>A logger with this run's sinks, for what happens before the host exists.</summary>
    public Logger CreateLogger()
    {
        var log = new Logger();
        foreach (var sink in Sinks) log.AddSink(sink);
        return log;
    }

    /// <summary>Closes the file once the old runs' files are gone (or the clean-up was given up on).</summary>
    public void Dispose()
    {
        _oldRunsCleanUp.Wait(s_cleanUpWait);
        _file?.Dispose();
    }

    private static void DeleteOldRuns(RunLogFiles files, string current)
    {
        // Files that cannot be listed now are looked at again by the next run.
        try { files.DeleteOldRuns(current); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
