using Engine.Backends.Headless;
using Engine.Core;
using Engine.Logging;
using ZevozodAdara.Tests.SdkBridge.Support;

namespace ZevozodAdara.Tests.TestSupport;

/// <summary>
/// The one headless host that test fixtures build on: a manual clock, a captured log, the shipped
/// resources (or a private copy a test may edit first) and an optional private data folder that is
/// deleted with the harness. Time moves only through <see cref="Frames"/> and <see cref="Seconds"/>.
/// </summary>
internal sealed class AppHarness : IDisposable
{
    public const double FrameSeconds = 1 / 60.0;

    private readonly List<string> _ownedFolders = new();

    public AppHarness(AppHarnessOptions? options = null)
    {
        options ??= new AppHarnessOptions();
        ResourcesFolder = options.ResourcesFolder ?? ShippedResources;
        if (options.EditResources != null)
        {
            ResourcesFolder = NewTempFolder("res-");
            CopyFolder(options.ResourcesFolder ?? ShippedResources, ResourcesFolder);
            options.EditResources(ResourcesFolder);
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
        });
        // The game reaches a scripted SDK, and tests read what it asked of it and of the sound device.
        SdkFacade = FakeSdkFacade.Install(Host);
        Backend.SilentAudio.RecordCalls();
    }

    /// <summary>The application's resources, copied beside the test assembly.</summary>
    public static string ShippedResources => Path.Combine(AppContext.BaseDirectory, "resources");

    public Host Host { get; }
    public HeadlessBackend Backend { get; }
    public FakeSdkFacade SdkFacade { get; }
    public ManualClock Clock { get; } = new();
    public CapturingLogSink Log { get; } = new();
    public string ResourcesFolder { get; }
    public string? DataFolder { get; }

    /// <summary>Runs <paramref name="count"/> frames, advancing the clock by <paramref name="seconds"/> before each.</summary>
    public void Frames(int count = 1, double seconds = FrameSeconds)
    {
        for (int i = 0; i < count; i++)
        {
            Clock.Advance(seconds);
            Host.Tick();
        }
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of clock time have passed.</summary>
    public void Seconds(double seconds, double frameSeconds = FrameSeconds)
    {
        int count = (int)Math.Ceiling(seconds / frameSeconds - 1e-9);
        Frames(count, frameSeconds);
    }

    /// <summary>Log lines at error level or above, in order.</summary>
    public IReadOnlyList<string> Errors() =>
        Log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Text).ToList();

    /// <summary>Writes a file under the resource folder; only for a private copy or an empty folder.</summary>
    public void WriteResource(string relativePath, string text)
    {
        if (ResourcesFolder == ShippedResources) throw new InvalidOperationException("The shipped resources are shared by every test; edit a private copy.");
        var path = Path.Combine(ResourcesFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>A fresh folder under the temporary folder, deleted with the harness.</summary>
    public string NewTempFolder(string prefix = "tmp-")
    {
        var folder = Directory.CreateTempSubdirectory("zevozodadara-" + prefix).FullName;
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
        foreach (var folder in _ownedFolders)
        {
            try { Directory.Delete(folder, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
