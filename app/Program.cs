using App;
using Engine.Backends;
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Backends.Scripted;
using Engine.Core;
using Engine.Logging;
using Game;

// Exit codes: 0 after a normal quit (the frame count reached, the window closed, or a stop signal),
// 1 when the game could not run (no window, the data folder in use by another copy, content or a scene
// it cannot go on without) or the screenshot could not be saved, 2 for a bad command line or input script.
const string Title = AppEngineSettings.ProductName;
const int WindowWidth = 540, WindowHeight = 960;

var options = LaunchOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(LaunchOptions.Usage);
    return 0;
}

InputScript? script = null;
if (options.InputScriptFile != null)
{
    try { script = InputScript.Parse(File.ReadAllText(options.InputScriptFile)); }
    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
    {
        Console.Error.WriteLine($"{Title}: {ex.Message}");
        return 2;
    }
}

// Before anything is written there: a second copy on the same folder would overwrite the first's progress.
using var folderLock = DataFolderLock.TryAcquire(options.DataFolder, out bool folderInUse, out string? lockProblem);
if (folderInUse)
{
    Console.Error.WriteLine($"{Title}: the data folder {options.DataFolder} is in use by another running copy of the game; quit that one first, or give this one another folder with --data.");
    return 1;
}

using var runLog = RunLog.Open(options.DataFolder, options.Verbose, DateTime.Now);
var startLog = runLog.CreateLogger();
if (runLog.Problem != null) startLog.Warning(runLog.Problem);
if (lockProblem != null) startLog.Warning(lockProblem);

// Start-up work that the first frame needs, done on other cores while the window opens.
_ = Engine.Content.ContentWarmUp.Begin(typeof(PvFrame.PvEngine.SDKConfigSetting));
_ = PvFrame.Net.NetworkReachability.WarmUp();

IBackend backend;
try
{
    backend = options.Headless
        ? new HeadlessBackend(WindowWidth, WindowHeight)
        : new RaylibBackend(Title, WindowWidth, WindowHeight, RaylibAudio.Create(startLog), startLog.Warning);
    if (script != null) backend = new ScriptedBackend(backend, script, (level, text) => startLog.Write(level, text, string.Empty));
}
catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException)
{
    startLog.Error(ex.Message);
    return 1;
}

Host? host = null;
try
{
    host = new Host(new HostOptions
    {
        Backend = backend,
        ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources"),
        DataFolder = options.DataFolder,
        ProductName = AppEngineSettings.ProductName,
        Layers = AppEngineSettings.Layers,
        Version = typeof(LaunchOptions).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
        LogSinks = runLog.Sinks,
        LogSwitch = runLog.Switch,
    });
    var log = host.Log;
    if (backend is ScriptedBackend scripted)
    {
        scripted.Report = (level, text) => log.Write(level, text, string.Empty);
        // The absence runs in the queue stage, where pause and resume hooks may open windows.
        scripted.Away = seconds => host.Queue.Post(() => HostWallClock.Of(host).SimulateAway(host, seconds));
        if (scripted.Inner is RaylibBackend inner) inner.Warn = log.Warning;
    }
    if (backend is RaylibBackend raylib) raylib.Warn = log.Warning;

    using (QuitSignals.Listen(host))
    {
        AppBootstrap.CreateFirstScene(host);
        host.Run(options.Frames);
    }

    if (host.ExitCode != 0)
    {
        Console.Error.WriteLine($"{Title}: {host.ExitMessage}");
        host.Dispose();
        return host.ExitCode;
    }

    int code = 0;
    if (options.ScreenshotFile != null) code = SaveQuitScreenshot(backend, options.ScreenshotFile, options.Headless, log);
    host.Dispose();
    return code;
}
catch (Exception ex)
{
    var log = host?.Log ?? startLog;
    log.Exception(ex, "Stopped by an unexpected error");
    try
    {
        if (host != null) host.Dispose();
        else backend.Dispose();
    }
    catch (Exception again) { log.Exception(again, "While stopping"); }
    return 1;
}

// The last drawn frame as PNG; 0 when saved (or when headless, where nothing is drawn), 1 when it could not be.
static int SaveQuitScreenshot(IBackend backend, string file, bool headless, Logger log)
{
    bool saved;
    try { saved = backend.Renderer.SaveScreenshot(file); }
    catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
    {
        log.Error($"Could not save the screenshot {file}: {ex.Message}");
        return 1;
    }
    if (saved) return 0;
    if (headless)
    {
        log.Warning($"No screenshot in headless mode (nothing is drawn); {file} not written.");
        return 0;
    }
    log.Error($"Could not save the screenshot {file}.");
    return 1;
}
