using App;
using Engine.Backends;
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Backends.Scripted;
using Engine.Core;
using Engine.Logging;

// Exit codes: 0 after a normal quit, 1 when the game could not run (also when it quit because it
// cannot go on, such as a missing scene) or the screenshot could not be saved, 2 for a bad command line.
const string Title = "ZevozodAdara";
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

IBackend backend;
try
{
    backend = options.Headless
        ? new HeadlessBackend(WindowWidth, WindowHeight)
        : new RaylibBackend(Title, WindowWidth, WindowHeight, CreateAudio());
    if (script != null) backend = new ScriptedBackend(backend, script, message => Console.Error.WriteLine($"{Title}: {message}"));
}
catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException)
{
    Console.Error.WriteLine($"{Title}: {ex.Message}");
    return 1;
}

try
{
    using var host = new Host(new HostOptions
    {
        Backend = backend,
        ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources"),
        DataFolder = options.DataFolder,
        ProductName = Title,
        Version = typeof(LaunchOptions).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
        LogSinks = new[] { new ConsoleLogSink() },
    });
    if ((backend as ScriptedBackend)?.Inner is RaylibBackend scripted) scripted.Warn = host.Log.Warning;
    if (backend is RaylibBackend raylib) raylib.Warn = host.Log.Warning;

    AppBootstrap.CreateFirstScene(host);
    host.Run(options.Frames);

    if (options.ScreenshotFile != null && !backend.Renderer.SaveScreenshot(options.ScreenshotFile))
    {
        if (options.Headless)
        {
            Console.Error.WriteLine($"{Title}: no screenshot in headless mode (nothing is drawn); {options.ScreenshotFile} not written.");
            return host.ExitCode;
        }
        Console.Error.WriteLine($"{Title}: could not save the screenshot {options.ScreenshotFile}.");
        return 1;
    }
    return host.ExitCode;
}
catch (Exception ex)
{
    Console.Error.WriteLine($"{Title}: stopped by an unexpected error: {ex}");
    backend.Dispose();
    return 1;
}

// The sound device for the window build.
// Without a sound device (CI, a headless server) this is the silent backend, so start-up never fails on sound.
static IAudioBackend CreateAudio()
{
    var log = new Logger();
    log.AddSink(new ConsoleLogSink());
    return RaylibAudio.Create(log);
}
