using Engine.Logging;

namespace App;

/// <summary>
/// Where one run's log lines go: into a new file in the data folder's "logs" folder (the newest
/// <see cref="KeptFiles"/> runs are kept) and onto the console, each as the run's detail switch
/// (<see cref="Switch"/>, set by the reward SDK's debug switch when it starts) and the verbose option say:
/// <list type="bullet">
/// <item>the file keeps every warning and error of every layer, whatever the switch; every line too
/// while the switch is unset or on, and always when verbose;</item>
/// <item>the console shows the warnings and errors while the switch is unset, every line while it is
/// on, only the errors while it is off; every line, whatever the switch, when verbose.</item>
/// </list>
/// When no file can be written the console still gets its lines and <see cref="Problem"/> says why.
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

    private RunLog(LogSwitch logSwitch, FileLogSink? file, ILogSink console, ILogSink? fileFilter, string? problem, Task oldRunsCleanUp)
    {
        Switch = logSwitch;
        _file = file;
        _oldRunsCleanUp = oldRunsCleanUp;
        Problem = problem;
        Sinks = fileFilter == null ? new[] { console } : new[] { fileFilter, console };
    }

    /// <summary>The sinks to give the host (and any logger used before it exists).</summary>
    public IReadOnlyList<ILogSink> Sinks { get; }

    /// <summary>The run's detail switch, which the sinks follow: give it to the host with them.</summary>
    public LogSwitch Switch { get; }

    /// <summary>This run's log file, or null when it could not be created.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>Why there is no log file, or null.</summary>
    public string? Problem { get; }

    public static RunLog Open(string dataFolder, bool verbose, DateTime startTime) =>
        Open(dataFolder, verbose, startTime, new ConsoleLogSink());

    /// <summary>As <see cref="Open(string, bool, DateTime)"/> with another sink in the console's place (tests).</summary>
    public static RunLog Open(string dataFolder, bool verbose, DateTime startTime, ILogSink consoleSink)
    {
        var logSwitch = new LogSwitch();
        ILogSink console = verbose
            ? consoleSink
            : new LevelFilterSink(consoleSink, logSwitch, LogLevel.Warning, LogLevel.Info, LogLevel.Error);
        var files = new RunLogFiles(Path.Combine(dataFolder, FolderName), FilePrefix, KeptFiles);
        FileLogSink file;
        try
        {
            file = files.StartRun(startTime);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new RunLog(logSwitch, null, console, null, $"No log file in {files.Folder} ({ex.Message}); log lines go to the console only.", Task.CompletedTask);
        }
        // A log that hides the warnings hides every fault: the switch can only add lines to the file.
        ILogSink fileFilter = verbose ? file : new LevelFilterSink(file, logSwitch, LogLevel.Info, LogLevel.Info, LogLevel.Warning);
        return new RunLog(logSwitch, file, console, fileFilter, null, Task.Run(() => DeleteOldRuns(files, file.Path)));
    }

    /// <summary>A logger with this run's sinks and switch, for what happens before the host exists.</summary>
    public Logger CreateLogger()
    {
        var log = new Logger { Switch = Switch };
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
