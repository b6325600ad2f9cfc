using App;
using Engine.Backends;
using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Core;
using Engine.Logging;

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

IBackend backend = options.Headless
    ? new HeadlessBackend()
    : new RaylibBackend("ZevozodAdara", 540, 960);

using var host = new Host(new HostOptions
{
    Backend = backend,
    ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources"),
    DataFolder = options.DataFolder,
    ProductName = "ZevozodAdara",
    Version = typeof(LaunchOptions).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
    LogSinks = new[] { new ConsoleLogSink() },
});

AppBootstrap.CreateFirstScene(host);
host.Run(options.Frames);

if (options.ScreenshotFile != null && !backend.Renderer.SaveScreenshot(options.ScreenshotFile))
{
    Console.Error.WriteLine($"No frame to save as {options.ScreenshotFile} (the headless backend draws nothing).");
    return options.Headless ? 0 : 1;
}
return 0;
