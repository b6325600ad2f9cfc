using Game;
using System.Diagnostics;
using App;
using Engine.Backends;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Logging;

namespace TestSupport;

/// <summary>
/// The one host that test fixtures build on: a manual clock, a captured log, the shipped resources (or
/// a private copy a test may edit first, or an empty private folder the fixture fills) and an optional
/// private data folder, both deleted with the harness. Time moves only through <see cref="Frames"/>,
/// <see cref="Seconds"/> and <see cref="FramesUntil"/>.
/// </summary>
public sealed class AppHarness : IDisposable
{
    public const double FrameSeconds = 1 / 60.0;

    private readonly List<TempFolder> _ownedFolders = new();

    public AppHarness(AppHarnessOptions? options = null)
    {
        options ??= new AppHarnessOptions();
        ResourcesFolder = options.ResourcesFolder ?? ShippedResources;
        if (options.EmptyResources || options.EditResources != null)
        {
            ResourcesFolder = NewTempFolder("res-");
            if (!options.EmptyResources) CopyFolder(options.ResourcesFolder ?? ShippedResources, ResourcesFolder);
            options.EditResources?.Invoke(ResourcesFolder);
        }
        DataFolder = options.DataFolder ?? (options.WithDataFolder ? NewTempFolder("data-") : null);
        Backend = options.Backend ?? new HeadlessBackend();
        Host = new Host(new HostOptions
        {
            Backend = Backend,
            Clock = Clock,
            ResourcesFolder = ResourcesFolder,
            DataFolder = DataFolder,
            LogSinks = new ILogSink[] { Log },
            ProductName = AppEngineSettings.ProductName,
            Layers = AppEngineSettings.Layers,
        });
        // The game reaches a scripted SDK, and tests read what it asked of it.
        SdkFacade = FakeSdkFacade.Install(Host);
        if (options.RecordCalls)
        {
            // Tests read what the game asked of the sound device; a real run keeps no record.
            (Backend as HeadlessBackend)?.SilentAudio.RecordCalls();
        }
    }

    /// <summary>The application's resources, copied beside the test assembly.</summary>
    public static string ShippedResources => Path.Combine(AppContext.BaseDirectory, "resources");

    public Host Host { get; }
    public IBackend Backend { get; }

    /// <summary>The headless backend: its window takes scripted pointer input, its audio is silent.</summary>
    public HeadlessBackend Headless => Backend as HeadlessBackend
        ?? throw new InvalidOperationException("This harness runs a real window, not the headless backend.");

    /// <summary>The scripted SDK the game reaches in place of the real one.</summary>
    public FakeSdkFacade SdkFacade { get; }
    public ManualClock Clock { get; } = new();
    public CapturingLogSink Log { get; } = new();
    public string ResourcesFolder { get; }
    public string? DataFolder { get; }

    /// <summary>Runs after every frame of <see cref="Frames"/>, <see cref="Seconds"/> and <see cref="FramesUntil"/>: a step of the game that a fixture drives by hand.</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Runs <paramref name="count"/> frames, advancing the clock by <paramref name="seconds"/> before each.</summary>
    public void Frames(int count = 1, double seconds = FrameSeconds)
    {
        for (int i = 0; i < count; i++)
        {
            Clock.Advance(seconds);
            Host.Tick();
            AfterFrame?.Invoke();
        }
    }

    /// <summary>
    /// Runs <paramref name="seconds"/> of clock time in frames of <paramref name="frameSeconds"/>: the whole
    /// number of frames nearest to it, so a time written as a float or a sum runs the frames it means.
    /// </summary>
    public void Seconds(double seconds, double frameSeconds = FrameSeconds)
    {
        int count = (int)Math.Round(seconds / frameSeconds);
        Frames(count, frameSeconds);
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds. Work that other threads finish (downloads, replies
    /// of a real wire) arrives in real time, so an idle frame waits a moment, and the run gives up after
    /// <paramref name="wallSeconds"/> of wall-clock time with the last lines of the log.
    /// </summary>
    public void FramesUntil(Func<bool> done, string what = "the condition", double wallSeconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > wallSeconds)
                throw new TimeoutException("Waited " + wallSeconds + " s for " + what + ". Log:\n" + string.Join("\n", Log.Entries.TakeLast(40).Select(e => e.Level + " " + e.Text)));
            Frames();
            if (!done() && Host.Queue.Pending == 0) Thread.Sleep(1);
        }
    }

    /// <summary>Log lines at error level or above, in order.</summary>
    public IReadOnlyList<string> Errors() =>
        Log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Text).ToList();

    /// <summary>Writes a file under the resource folder; only for a private copy or an empty folder.</summary>
    public void WriteResource(string relativePath, string text)
    {
        if (ResourcesFolder == ShippedResources) throw new InvalidOperationException("The shipped resources are shared by every test; edit a private copy.");
        WriteFile(ResourcesFolder, relativePath, text);
    }

    /// <summary>Writes a file under <paramref name="folder"/>, creating its folders.</summary>
    public static void WriteFile(string folder, string relativePath, string text)
    {
        var path = Path.Combine(folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>A fresh folder under the temporary folder, deleted with the harness.</summary>
    public string NewTempFolder(string prefix = "tmp-")
    {
        var folder = new TempFolder(prefix);
        _ownedFolders.Add(folder);
        return folder;
    }

    public static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)), overwrite: true);
    }

    public void Dispose()
    {
        Host.Dispose();
        foreach (var folder in _ownedFolders) folder.Dispose();
    }
}
