using Clip = Engine.Audio.AudioClip;

namespace Shell;

/// <summary>
/// The game's audio player on the root object: music (looping), sound and UI channels, added to its
/// own object when it wakes. Before that every operation does nothing.
/// </summary>
public sealed class VelmAudioManager : SingletonBehaviour<VelmAudioManager>
{
    private VelmAudioChannels<Clip>? _channels;

    public IAudioChannel<Clip>? musicSource => _channels?.musicSource;
    public IAudioChannel<Clip>? soundSource => _channels?.soundSource;
    public IAudioChannel<Clip>? uiAudioSource => _channels?.uiAudioSource;

    protected override void Awake()
    {
        base.Awake();
        var owner = SceneObject;
        var music = AudioChannelAdapter.AddTo(owner);
        var sound = AudioChannelAdapter.AddTo(owner);
        var ui = AudioChannelAdapter.AddTo(owner);
        _channels = new VelmAudioChannels<Clip>(music, sound, ui, AudioChannelAdapter.LoadClip);
    }

    public void PlayMusic(string module, string clipName) => _channels?.PlayMusic(module, clipName);
    public void PlayMusic(Clip clip) => _channels?.PlayMusic(clip);
    public void PlaySound(string module, string clipName) => _channels?.PlaySound(module, clipName);
    public void PlaySound(Clip clip) => _channels?.PlaySound(clip);
    public void Play2DSound(string module, string clipName) => _channels?.Play2DSound(module, clipName);
    public void Play2DSound(Clip clip) => _channels?.Play2DSound(clip);
    public void StopMusic() => _channels?.StopMusic();
    public void StopSound() => _channels?.StopSound();
    public void StopUISound() => _channels?.StopUISound();
    public void StopAllSound() => _channels?.StopAllSound();
    public void Mute() => _channels?.Mute();
    public void UnMute() => _channels?.UnMute();
    public void Pause() => _channels?.Pause();
    public void UnPause() => _channels?.UnPause();
    public void Play(string module, string clipName, IAudioChannel<Clip> source, bool isUI) => _channels?.Play(module, clipName, source, isUI);
    public void Play(Clip clip, IAudioChannel<Clip> source, bool isUI) => _channels?.Play(clip, source, isUI);
}
