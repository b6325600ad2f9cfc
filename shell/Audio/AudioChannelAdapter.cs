using Engine.Core;

namespace Shell;

/// <summary>
/// Binds the audio manager's channels and clips to the platform. Until the platform's audio source
/// is available, channels keep their state and make no sound, and no clip resource loads.
/// </summary>
internal static class AudioChannelAdapter
{
    /// <summary>A new channel on <paramref name="owner"/>.</summary>
    public static IAudioChannel<PendingAudioClip> AddTo(SceneObject owner) => new QuietChannel();

    /// <summary>The clip <paramref name="clipName"/> of a module's audio folder, or null.</summary>
    public static PendingAudioClip? LoadClip(string module, string clipName) =>
        ModuleResources.Load<PendingAudioClip>(module, ModuleResources.Audio, clipName);

    private sealed class QuietChannel : IAudioChannel<PendingAudioClip>
    {
        public PendingAudioClip? Clip { get; set; }
        public bool Loop { get; set; }
        public float Volume { get; set; } = 1f;
        public bool Mute { get; set; }
        public bool IsPlaying { get; private set; }
        public void Play() => IsPlaying = Clip != null;
        public void Stop() => IsPlaying = false;
        public void Pause() => IsPlaying = false;
        public void UnPause() => IsPlaying = Clip != null;
        public void PlayOneShot(PendingAudioClip clip, float volumeScale) { }
    }
}
