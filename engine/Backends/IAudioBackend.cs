namespace Engine.Backends;

/// <summary>
/// Sound output. Clips are created from 32-bit float PCM; voices are plays of a clip that can
/// overlap. A backend without a device accepts every call and plays nothing.
/// </summary>
public interface IAudioBackend
{
    bool HasDevice { get; }

    /// <summary>Makes a playable clip from interleaved samples; returns the backend's handle.</summary>
    object CreateClip(string name, float[] samples, int channels, int sampleRate);

    /// <summary>Starts a voice of the clip and returns its id (never 0).</summary>
    int Play(object clip, float volume, bool loop);

    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);

    /// <summary>Called once per frame: refills streams and retires finished voices.</summary>
    void Update();
}
