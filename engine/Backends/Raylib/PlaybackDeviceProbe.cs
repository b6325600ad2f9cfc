namespace Engine.Backends.Raylib;

/// <summary>
/// Looks for somewhere to play sound before the audio device is opened. Opened on a machine with
/// neither a sound card nor a sound server, the system's sound library prints a few dozen error lines
/// of its own before it gives up. On Linux a device may be there when a sound server (PulseAudio or
/// PipeWire) has its socket, the kernel lists a playback device, or an ALSA configuration may define
/// one; only when none of these holds is the device not opened. Elsewhere it is always tried.
/// </summary>
public sealed class PlaybackDeviceProbe
{
    private readonly string _root;
    private readonly Func<string, string?> _environment;
    private readonly bool _linux;

    /// <param name="root">The file system's root ("/"); a test passes a folder that stands for it.</param>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="linux">Whether the Linux sound stack applies.</param>
    public PlaybackDeviceProbe(string root, Func<string, string?> environment, bool linux)
    {
        _root = root;
        _environment = environment;
        _linux = linux;
    }

    /// <summary>The probe of this machine.</summary>
    public static PlaybackDeviceProbe ThisMachine() =>
        new("/", Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    /// <summary>Null when a playback device may be there; otherwise why there is none.</summary>
    public string? Absence()
    {
        if (!_linux || HasSoundServer() || HasPlaybackPcm() || HasAlsaConfiguration()) return null;
        return "no sound card lists a playback device and no sound server runs";
    }

    private bool HasSoundServer()
    {
        if (!string.IsNullOrEmpty(_environment("PULSE_SERVER"))) return true;
        var runtime = _environment("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) &&
            (Exists(Path.Combine(runtime, "pulse", "native")) || Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        // A system-wide PulseAudio keeps its socket outside any user's runtime folder.
        return Exists(Under("run/pulse/native")) || Exists(Under("var/run/pulse/native"));
    }

    /// <summary>The kernel's playback devices are "pcmC{card}D{device}p"; capture ones end in "c".</summary>
    private bool HasPlaybackPcm()
    {
        var devices = Under("dev/snd");
        try
        {
            return Directory.Exists(devices) && Directory.EnumerateFileSystemEntries(devices, "pcmC*D*p").Any();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be read may still hold a device: let the library try.
            return true;
        }
    }

    private bool HasAlsaConfiguration()
    {
        if (!string.IsNullOrEmpty(_environment("ALSA_CONFIG_PATH"))) return true;
        if (Exists(Under("etc/asound.conf"))) return true;
        var home = _environment("HOME");
        return !string.IsNullOrEmpty(home) && Exists(Path.Combine(home, ".asoundrc"));
    }

    private string Under(string relative) => Path.Combine(_root, relative);

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);
}
