namespace Engine.Backends.Headless;

/// <summary>Audio without a device. It records every call and knows clip lengths, so tests can assert
/// what would have been heard and flows that wait for a clip to end still finish.</summary>
public sealed class SilentAudio : IAudioBackend
{
    private readonly Dictionary<int, (Clip clip, bool loop, bool paused)> _voices = new();
    private int _nextVoice = 1;

    public bool HasDevice => false;

    public List<string> Calls { get; } = new();

    public sealed record Clip(string Name, int Frames, int SampleRate);

    public object CreateClip(string name, float[] samples, int channels, int sampleRate) =>
        new Clip(name, samples.Length / Math.Max(1, channels), sampleRate);

    public int Play(object clip, float volume, bool loop)
    {
        var c = (Clip)clip;
        int id = _nextVoice++;
        _voices[id] = (c, loop, false);
        Calls.Add($"play {c.Name} volume={volume.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)} loop={loop}");
        return id;
    }

    public void Stop(int voice) { if (_voices.Remove(voice, out var v)) Calls.Add($"stop {v.clip.Name}"); }

    public void Pause(int voice) { if (_voices.TryGetValue(voice, out var v)) { _voices[voice] = v with { paused = true }; Calls.Add($"pause {v.clip.Name}"); } }

    public void Resume(int voice) { if (_voices.TryGetValue(voice, out var v)) { _voices[voice] = v with { paused = false }; Calls.Add($"resume {v.clip.Name}"); } }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
            Calls.Add($"volume {v.clip.Name} {volume.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}");
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && !v.paused;

    public void Update() { }
}
