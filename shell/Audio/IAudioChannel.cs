namespace Shell;

/// <summary>
/// What the audio manager needs of one audio source. <see cref="Play"/> starts the channel's clip from
/// its beginning, replacing whatever the channel played; <see cref="PlayOneShot"/> plays a clip once
/// over whatever plays, without touching the channel's own clip. Volume applies to both.
/// </summary>
public interface IAudioChannel<TClip> where TClip : class
{
    TClip? Clip { get; set; }
    bool Loop { get; set; }
    float Volume { get; set; }
    bool Mute { get; set; }
    bool IsPlaying { get; }
    void Play();
    void Stop();
    void Pause();
    void UnPause();
    void PlayOneShot(TClip clip, float volumeScale);
}
