namespace Shell;

/// <summary>
/// The game's three audio channels and what playing on them means: music and sound play one clip at a
/// time (a new one replaces the old), the UI channel plays one-shots that overlap.
/// </summary>
public sealed class VelmAudioChannels<TClip> where TClip : class
{
    private readonly Func<string, string, TClip?> _loadClip;

    /// <param name="loadClip">Loads a clip by module (scene) name and clip name; null when there is none.</param>
    public VelmAudioChannels(IAudioChannel<TClip> music, IAudioChannel<TClip> sound, IAudioChannel<TClip> ui, Func<string, string, TClip?> loadClip)
    {
        musicSource = music;
        soundSource = sound;
        uiAudioSource = ui;
        musicSource.Loop = true;
        _loadClip = loadClip;
    }

    public IAudioChannel<TClip> musicSource { get; }
    public IAudioChannel<TClip> soundSource { get; }
    public IAudioChannel<TClip> uiAudioSource { get; }

    public void PlayMusic(string module, string clipName) => Play(module, clipName, musicSource, false);
    public void PlayMusic(TClip clip) => Play(clip, musicSource, false);
    public void PlaySound(string module, string clipName) => Play(module, clipName, soundSource, false);
    public void PlaySound(TClip clip) => Play(clip, soundSource, false);
    public void Play2DSound(string module, string clipName) => Play(module, clipName, uiAudioSource, true);
    public void Play2DSound(TClip clip) => Play(clip, uiAudioSource, true);

    public void StopMusic() => musicSource.Stop();
    public void StopSound() => soundSource.Stop();
    public void StopUISound() => uiAudioSource.Stop();

    public void StopAllSound()
    {
        musicSource.Stop();
        soundSource.Stop();
        uiAudioSource.Stop();
    }

    public void Mute() => SetVolume(0f);
    public void UnMute() => SetVolume(1f);

    public void Pause()
    {
        musicSource.Pause();
        soundSource.Pause();
        uiAudioSource.Pause();
    }

    public void UnPause()
    {
        musicSource.UnPause();
        soundSource.UnPause();
        uiAudioSource.UnPause();
    }

    /// <summary>Loads the clip and plays it; a non-UI channel that is playing is stopped first. A missing clip plays nothing.</summary>
    public void Play(string module, string clipName, IAudioChannel<TClip> source, bool isUI)
    {
        if (!isUI && source.IsPlaying) source.Stop();
        var clip = _loadClip(module, clipName);
        if (clip != null) Play(clip, source, isUI);
    }

    /// <summary>UI: a one-shot over what plays. Otherwise the clip becomes the channel's clip and plays.</summary>
    public void Play(TClip clip, IAudioChannel<TClip> source, bool isUI)
    {
        if (isUI)
        {
            source.PlayOneShot(clip, 1f);
            return;
        }
        source.Clip = clip;
        source.Play();
    }

    private void SetVolume(float volume)
    {
        uiAudioSource.Volume = volume;
        soundSource.Volume = volume;
        musicSource.Volume = volume;
    }
}
