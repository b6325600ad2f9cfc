using Engine.Audio;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Logging;

namespace Engine.Tests.Audio;

/// <summary>A headless host under a manual clock, with a resource folder of its own.</summary>
internal sealed class AudioTestHost : IDisposable
{
    public const double Frame = 1 / 60.0;

    public AudioTestHost(params (string path, byte[] bytes)[] files)
    {
        Folder = Path.Combine(Path.GetTempPath(), "audio-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        foreach (var (path, bytes) in files)
        {
            var full = Path.Combine(Folder, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
        }
        Backend = new HeadlessBackend();
        Backend.SilentAudio.RecordCalls();
        Host = new Host(new HostOptions { Backend = Backend, Clock = Clock, ResourcesFolder = Folder });
        Host.Log.AddSink(LogSink);
        Host.Tick();
    }

    public string Folder { get; }
    public ManualClock Clock { get; } = new();
    public HeadlessBackend Backend { get; }
    public Host Host { get; }
    public CapturingLogSink LogSink { get; } = new();
    public SilentAudio Silent => Backend.SilentAudio;

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> have passed.</summary>
    public void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(Frame);
            Host.Tick();
        }
    }

    /// <summary>A mono clip of the given length, at 1000 frames a second.</summary>
    public static AudioClip Clip(string name, double seconds) => new(name, new float[(int)Math.Round(seconds * 1000)], 1, 1000);

    public static AudioSource Source(AudioClip? clip, string objectName = "Speaker")
    {
        var source = new SceneObject(objectName).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
