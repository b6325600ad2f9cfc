using Engine.Backends.Headless;
using Engine.Core;
using Engine.Logging;

namespace Engine.Tests.TestSupport;

/// <summary>
/// The one headless host that engine test fixtures build on: a manual clock, a capturing log, a private
/// resource folder (written by <paramref name="writeResources"/> or <see cref="WriteResource"/>, deleted
/// with the host) or a given one, and an optional data folder. Time moves only through
/// <see cref="Frames"/> and <see cref="Seconds"/>.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const double FrameSeconds = 1 / 60.0;

    private readonly bool _ownsResources;

    /// <param name="resources">A folder to run over; a private empty one when null.</param>
    /// <param name="backend">A headless backend of 540 x 960 when null.</param>
    /// <param name="writeResources">Fills the private resource folder before the host is made.</param>
    /// <param name="layers">The object layers; the engine's built-in ones when null.</param>
    /// <param name="recordAudio">The silent audio keeps a bounded record of its calls for the test to read.</param>
    public TestHost(string? resources = null, string? dataFolder = null, HeadlessBackend? backend = null, Action<string>? writeResources = null,
                    LayerSettings? layers = null, bool recordAudio = false)
    {
        _ownsResources = resources == null;
        ResourceFolder = resources ?? Directory.CreateTempSubdirectory("res-").FullName;
        writeResources?.Invoke(ResourceFolder);
        Backend = backend ?? new HeadlessBackend();
        if (recordAudio) Backend.SilentAudio.RecordCalls();
        Host = new Host(new HostOptions
        {
            Backend = Backend,
            Clock = Clock,
            ResourcesFolder = ResourceFolder,
            DataFolder = dataFolder,
            LogSinks = new[] { LogSink },
            Layers = layers ?? LayerSettings.BuiltIn,
        });
    }

    public ManualClock Clock { get; } = new();
    public HeadlessBackend Backend { get; }
    public Host Host { get; }
    public CapturingLogSink LogSink { get; } = new();
    public string ResourceFolder { get; }

    /// <summary>Runs <paramref name="count"/> frames, advancing the clock by <paramref name="seconds"/> before each.</summary>
    public void Frames(int count = 1, double seconds = FrameSeconds)
    {
        for (int i = 0; i < count; i++)
        {
            Clock.Advance(seconds);
            Host.Tick();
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

    /// <summary>Writes a file under the resource folder; call before the first lookup (the store indexes its folder once).</summary>
    public void WriteResource(string relativePath, string text) => WriteFile(ResourceFolder, relativePath, text);

    /// <summary>Writes a file under <paramref name="folder"/>, creating its folders.</summary>
    public static void WriteFile(string folder, string relativePath, string text) =>
        WriteFile(folder, relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Writes a file under <paramref name="folder"/>, creating its folders.</summary>
    public static void WriteFile(string folder, string relativePath, byte[] bytes)
    {
        var full = Path.Combine(folder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsResources) return;
        try { Directory.Delete(ResourceFolder, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
