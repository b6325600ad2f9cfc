using Engine.Backends;

namespace Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved 32-bit float samples in -1..1. The backend's playable
/// copy is made on first play through each backend and kept with the clip. Clips are immutable.
/// </summary>
public sealed class AudioClip
{
    private readonly object _handleLock = new();
    private (IAudioBackend backend, object handle)[] _handles = Array.Empty<(IAudioBackend, object)>();

    /// <param name="name">The clip's name (the resource's file name without extension).</param>
    /// <param name="samples">Interleaved samples: frame 0 channel 0, frame 0 channel 1, frame 1 ...</param>
    /// <param name="channels">1 (mono) or 2 (stereo).</param>
    /// <param name="sampleRate">Frames per second, above 0.</param>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Clips are mono or stereo.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be above 0.");
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = sampleRate;
        Frames = samples.Length / channels;
        Length = (float)((double)Frames / sampleRate);
    }

    public string Name { get; }

    /// <summary>Interleaved samples; do not change them once the clip has played.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    /// <summary>Sample rate in frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int Frames { get; }

    /// <summary>Duration in seconds.</summary>
    public float Length { get; }

    /// <summary>The backend's playable form of this clip, created on first request.</summary>
    public object GetHandle(IAudioBackend backend)
    {
        lock (_handleLock)
        {
            foreach (var (b, h) in _handles)
                if (ReferenceEquals(b, backend)) return h;
            var handle = backend.CreateClip(Name, Samples, Channels, Frequency);
            var grown = new (IAudioBackend, object)[_handles.Length + 1];
            _handles.CopyTo(grown, 0);
            grown[^1] = (backend, handle);
            _handles = grown;
            return handle;
        }
    }

    public override string ToString() => Name;
}
