using Engine.Audio;
using Engine.Backends.Headless;
using Engine.Core;
using Engine.Logging;
using Engine.Tests.TestSupport;

namespace Engine.Tests.Audio;

/// <summary>The test host over a resource folder of its own, with the silent audio keeping a record of its calls.</summary>
internal sealed class AudioTestHost : IDisposable
{
    public const double FrameSeconds = TestHost.FrameSeconds;

    public AudioTestHost(params (string path, byte[] bytes)[] files)
    {
        Test = new TestHost(recordAudio: true, writeResources: folder =>
        {
            foreach (var (path, bytes) in files) TestHost.WriteFile(folder, path, bytes);
        });
        Test.Frames(1, 0);
    }

    public TestHost Test { get; }
    public string Folder => Test.ResourceFolder;
    public ManualClock Clock => Test.Clock;
    public HeadlessBackend Backend => Test.Backend;
    public Host Host => Test.Host;
    public CapturingLogSink LogSink => Test.LogSink;
    public SilentAudio Silent => Backend.SilentAudio;

    public void Frames(int count = 1) => Test.Frames(count);

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> have passed.</summary>
    public void Seconds(double seconds) => Test.Seconds(seconds);

    /// <summary>A mono clip of the given length, at 1000 frames a second.</summary>
    public static AudioClip Clip(string name, double seconds) => new(name, new float[(int)Math.Round(seconds * 1000)], 1, 1000);

    public static AudioSource Source(AudioClip? clip, string objectName = "Speaker")
    {
        var source = new SceneObject(objectName).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    public void Dispose() => Test.Dispose();
}
