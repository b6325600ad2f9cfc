namespace Engine.Backends;

/// <summary>
/// Sound output. Clips are created from 32-bit float PCM; voices are plays of a clip that can
/// overlap. A backend without a device accepts every call and plays nothing, but still reports a
/// voice as playing for the clip's length. All calls come from the host's thread.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>True when sound really reaches a device.</summary>
    bool HasDevice { get; }

    /// <summary>Makes a playable clip from interleaved samples (1 or 2 channels); returns the backend's handle.</summary>
    object CreateClip(string name, float[] samples, int channels, int sampleRate);

    /// <summary>Starts a voice of the clip at <paramref name="volume"/> (0..1) and returns its id (never 0).
    /// A looping voice plays until stopped; another ends after the clip's length.</summary>
    int Play(object clip, float volume, bool loop);

    /// <summary>Ends a voice. Unknown or finished voices are ignored, as for every voice call.</summary>
    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>True while the voice is sounding: false once stopped, finished, or while paused.</summary>
    bool IsPlaying(int voice);

    /// <summary>The host's real-time clock in seconds, given once by the host's audio system. Backends
    /// that cannot hear a voice end (no device) use it to end voices after their clip's length.</summary>
    void UseClock(Func<double> realSeconds);

    /// <summary>Called once per frame: refills streams and retires finished voices.</summary>
    void Update();
}
