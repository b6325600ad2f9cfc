using Engine.Backends.Headless;
using Engine.Backends.Raylib;
using Engine.Logging;

namespace Engine.Tests.Audio;

/// <summary>The look for a playback device before the audio device is opened, over a folder that stands for the machine's root.</summary>
public sealed class PlaybackDeviceProbeTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("sound-root-").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    public static TheoryData<string, string[], string[], bool> Machines => new()
    {
        // case, files under the root, environment (NAME=path under the root, or a value), a device may be there
        { "a container with nothing", new string[0], new string[0], false },
        { "only a capture device and a control", new[] { "dev/snd/pcmC0D0c", "dev/snd/controlC0" }, new string[0], false },
        { "a sound card's playback device", new[] { "dev/snd/pcmC0D0p" }, new string[0], true },
        { "a second card's second playback device", new[] { "dev/snd/pcmC1D3p" }, new string[0], true },
        { "the user's PulseAudio socket", new[] { "run/user/1000/pulse/native" }, new[] { "XDG_RUNTIME_DIR=run/user/1000" }, true },
        { "the user's PipeWire socket", new[] { "run/user/1000/pipewire-0" }, new[] { "XDG_RUNTIME_DIR=run/user/1000" }, true },
        { "a runtime folder without a socket", new[] { "run/user/1000/bus" }, new[] { "XDG_RUNTIME_DIR=run/user/1000" }, false },
        { "a system-wide PulseAudio", new[] { "run/pulse/native" }, new string[0], true },
        { "a remote PulseAudio server", new string[0], new[] { "PULSE_SERVER:tcp:10.0.0.2" }, true },
        { "a system ALSA configuration", new[] { "etc/asound.conf" }, new string[0], true },
        { "the user's ALSA configuration", new[] { "home/player/.asoundrc" }, new[] { "HOME=home/player" }, true },
        { "a home without one", new[] { "home/player/.profile" }, new[] { "HOME=home/player" }, false },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void A_device_is_looked_for_where_the_sound_stack_would_find_one(string name, string[] files, string[] environment, bool mayHaveDevice)
    {
        foreach (var file in files)
        {
            var path = Path.Combine(_root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "");
        }
        var variables = new Dictionary<string, string>();
        foreach (var entry in environment)
        {
            // "NAME=relative" is a path under the root; "NAME:value" is taken as it is.
            int eq = entry.IndexOf('='), colon = entry.IndexOf(':');
            if (eq > 0 && (colon < 0 || eq < colon)) variables[entry[..eq]] = Path.Combine(_root, entry[(eq + 1)..]);
            else variables[entry[..colon]] = entry[(colon + 1)..];
        }
        var probe = new PlaybackDeviceProbe(_root, v => variables.GetValueOrDefault(v), linux: true);

        Assert.True(mayHaveDevice == (probe.Absence() == null), name + ": " + probe.Absence());
    }

    [Fact]
    public void Off_Linux_the_device_is_always_tried()
    {
        Assert.Null(new PlaybackDeviceProbe(_root, _ => null, linux: false).Absence());
    }

    [Fact]
    public void Without_a_device_the_audio_is_silent_and_says_so_once()
    {
        var log = new Logger();
        var sink = new CapturingLogSink();
        log.AddSink(sink);

        var audio = RaylibAudio.Create(log, new PlaybackDeviceProbe(_root, _ => null, linux: true));

        Assert.IsType<SilentAudio>(audio);
        var line = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Equal("No sound playback device (no sound card lists a playback device and no sound server runs); sound is off.", line.Text);
    }
}
