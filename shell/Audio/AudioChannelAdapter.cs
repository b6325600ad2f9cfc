using Engine.Audio;
using Engine.Core;

namespace Shell;

/// <summary>Binds the audio manager's channels and clips to the platform's audio sources and clips.</summary>
internal static class AudioChannelAdapter
{
    /// <summary>A new channel on <paramref name="owner"/>: an audio source that plays only when asked.</summary>
    public static IAudioChannel<AudioClip> AddTo(SceneObject owner)
    {
        var source = owner.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return new SourceChannel(source);
    }

    /// <summary>The clip <paramref name="clipName"/> of a module's audio folder, or null (reported once per clip).</summary>
    public static AudioClip? LoadClip(string module, string clipName) =>
        ModuleResources.Load<AudioClip>(module, ModuleResources.Audio, clipName)
        ?? MissingClipReport.instance.Report<AudioClip>(module, clipName);

    private sealed class SourceChannel : IAudioChannel<AudioClip>
    {
        private readonly AudioSource _source;

        public SourceChannel(AudioSource source) { _source = source; }

        public AudioClip? Clip { get => _source.Clip; set => _source.Clip = value; }
        public bool Loop { get => _source.Loop; set => _source.Loop = value; }
        public float Volume { get => _source.Volume; set => _source.Volume = value; }
        public bool Mute { get => _source.Mute; set => _source.Mute = value; }
        public bool IsPlaying => _source.IsPlaying;
        public void Play() => _source.Play();
        public void Stop() => _source.Stop();
        public void Pause() => _source.Pause();
        public void UnPause() => _source.UnPause();
        public void PlayOneShot(AudioClip clip, float volumeScale) => _source.PlayOneShot(clip, volumeScale);
    }
}
