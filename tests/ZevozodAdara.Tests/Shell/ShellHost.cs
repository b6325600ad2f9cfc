using Engine.Backends.Headless;
using Engine.Core;
using Engine.Logging;
using ZevozodAdara.Tests.SdkBridge.Support;

namespace ZevozodAdara.Tests.Shell;

/// <summary>
/// A headless host over the application's resources (copied next to the tests). Tests that need
/// other content get a private copy of the resources that they can edit first.
/// </summary>
internal sealed class ShellHost : IDisposable
{
    private readonly string? _privateFolder;

    private ShellHost(string resources, string? privateFolder)
    {
        _privateFolder = privateFolder;
        Host = new Host(new HostOptions { Backend = new HeadlessBackend(), Clock = Clock, ResourcesFolder = resources });
        Host.Log.AddSink(Log);
        FakeSdkFacade.Install(Host);
    }

    public static string AppResources => Path.Combine(AppContext.BaseDirectory, "resources");

    public ManualClock Clock { get; } = new();

    public CapturingLogSink Log { get; } = new();

    public Host Host { get; }

    /// <summary>A host over the shipped resources.</summary>
    public static ShellHost Create() => new(AppResources, null);

    /// <summary>A host over a private copy of the shipped resources, changed by <paramref name="edit"/> first.</summary>
    public static ShellHost CreateWith(Action<string> edit)
    {
        var folder = Path.Combine(Path.GetTempPath(), "shell-tests-" + Guid.NewGuid().ToString("N"));
        CopyFolder(AppResources, folder);
        edit(folder);
        return new ShellHost(folder, folder);
    }

    /// <summary>Writes a file under the resource folder, creating its folders.</summary>
    public static void Write(string resources, string relative, string text)
    {
        var path = Path.Combine(resources, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(1 / 60.0);
            Host.Tick();
        }
    }

    public IReadOnlyList<string> Errors() => Log.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Text).ToList();

    public void Dispose()
    {
        Host.Dispose();
        if (_privateFolder != null)
        {
            try { Directory.Delete(_privateFolder, true); }
            catch (IOException) { }
        }
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
