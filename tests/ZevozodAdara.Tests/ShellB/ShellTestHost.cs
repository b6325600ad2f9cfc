using Engine.Backends.Headless;
using Engine.Core;
using Engine.Logging;

namespace ZevozodAdara.Tests.ShellB;

/// <summary>A headless host over a private resources folder, with a manual clock and a captured log.</summary>
internal sealed class ShellTestHost : IDisposable
{
    public ShellTestHost()
    {
        Folder = Path.Combine(Path.GetTempPath(), "shellb-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Host = new Host(new HostOptions { Backend = new HeadlessBackend(), Clock = Clock, ResourcesFolder = Folder });
        Host.Log.AddSink(LogSink);
    }

    public string Folder { get; }
    public ManualClock Clock { get; } = new();
    public Host Host { get; }
    public CapturingLogSink LogSink { get; } = new();

    /// <summary>Writes a resource file; call before the first lookup (the store indexes its folder once).</summary>
    public void WriteResource(string relativePath, string text)
    {
        var path = Path.Combine(Folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Frame(double seconds = 1 / 60.0)
    {
        Clock.Advance(seconds);
        Host.Tick();
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
