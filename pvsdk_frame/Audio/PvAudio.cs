using Engine.Audio;
using Engine.Core;
using Engine.Storage;
using Engine.Tweens;

namespace PvFrame.Audio;

/// <summary>
/// The SDK's own sound player: music, sound and UI channels on one object "PvAudio" (not kept across
/// scene loads; the next use after a load makes a new one). Volumes and mute switches are stored in
/// the preferences; each play sets its channel to the channel's play volume. A play's callback runs
/// once the clip's length has passed, whatever happens to the channel meanwhile; a missing clip plays
/// nothing and runs its callback on the next frame.
/// </summary>
public sealed class PvAudio : Component
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const string UIVolumeKey = "UIVolume";
    public const string MusicMuteKey = "MusicVolumeMute";
    public const string SoundMuteKey = "SoundVolumeMute";
    public const string UIMuteKey = "UIVolumeNute";

    private sealed class State
    {
        public PvAudio? Ins;
    }

    [Transient] public AudioSource? musicSource;
    [Transient] public AudioSource? soundSource;
    [Transient] public AudioSource? uiAudioSource;

    public float m_fDefaultMusicVolume = 1f;
    public float m_fDefaultSoundVolume = 1f;
    public float m_fDefaultUIVolume = 1f;

    /// <summary>The player of this run, made on first use (again after its object was destroyed).</summary>
    public static PvAudio Ins
    {
        get
        {
            var state = SdkScope.Get<State>();
            if (state.Ins != null && state.Ins.IsAlive()) return state.Ins;
            SdkScope.RequireHost("PvAudio");
            var obj = new SceneObject("PvAudio");
            var player = obj.AddComponent<PvAudio>();
            player.musicSource = NewSource(obj);
            player.soundSource = NewSource(obj);
            player.uiAudioSource = NewSource(obj);
            player.LoadConfig();
            state.Ins = player;
            return player;
        }
    }

    private static AudioSource NewSource(SceneObject obj)
    {
        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }

    private IEnumerable<AudioSource> Sources
    {
        get
        {
            if (musicSource != null) yield return musicSource;
            if (soundSource != null) yield return soundSource;
            if (uiAudioSource != null) yield return uiAudioSource;
        }
    }

    /// <summary>Makes <paramref name="audioClip"/> the music channel's clip and plays it once at the music volume.</summary>
    public void PlayMusic(AudioClip? audioClip)
    {
        if (musicSource != null) musicSource.Volume = m_fDefaultMusicVolume;
        Play(audioClip, musicSource, false, null);
    }

    /// <summary>Plays on the sound channel (cutting off its last clip); <paramref name="callback"/> after the clip's length.</summary>
    public void PlaySound(AudioClip? audioClip, Action? callback)
    {
        if (soundSource != null) soundSource.Volume = m_fDefaultSoundVolume;
        Play(audioClip, soundSource, false, callback);
    }

    /// <summary>Plays once over the UI channel's other sounds; <paramref name="callback"/> after the clip's length.</summary>
    public void Play2DSound(AudioClip? audioClip, Action? callback)
    {
        if (uiAudioSource != null) uiAudioSource.Volume = m_fDefaultUIVolume;
        Play(audioClip, uiAudioSource, true, callback);
    }

    private void Play(AudioClip? audioClip, AudioSource? source, bool isUI, Action? callback)
    {
        if (audioClip == null || source == null)
        {
            // Reward flows wait for their sound to end: without one they go on at the next frame.
            if (callback != null) SceneObject.Host!.Timers.After(0, realTime: true, callback);
            return;
        }
        if (isUI) source.PlayOneShot(audioClip);
        else
        {
            source.Clip = audioClip;
            source.Play();
        }
        float length = audioClip.Length;
        float value = length;
        // Not bound to the channel: stopping or muting it does not cancel the callback.
        var tween = Tween.To(() => value, v => value = v, 1f, length).SetUnscaled();
        if (callback != null) tween.OnComplete(callback);
    }

    public void StopMusic() => musicSource?.Stop();

    public void StopSound() => soundSource?.Stop();

    public void StopUISound() => uiAudioSource?.Stop();

    public void StopAllSound()
    {
        foreach (var s in Sources) s.Stop();
    }

    /// <summary>Pauses all three channels (there is no resume).</summary>
    public void Pause()
    {
        foreach (var s in Sources) s.Pause();
    }

    public void Mute()
    {
        foreach (var s in Sources) s.Mute = true;
        SaveConfig();
    }

    public void UnMute()
    {
        foreach (var s in Sources) s.Mute = false;
        SaveConfig();
    }

    public void SetMusicVolume(float volume)
    {
        m_fDefaultMusicVolume = volume;
        if (musicSource != null) musicSource.Volume = volume;
        SaveConfig();
    }

    public void SetSoundVolume(float volume)
    {
        m_fDefaultSoundVolume = volume;
        if (soundSource != null) soundSource.Volume = volume;
        SaveConfig();
    }

    public void SetUIVolume(float volume)
    {
        m_fDefaultUIVolume = volume;
        if (uiAudioSource != null) uiAudioSource.Volume = volume;
        SaveConfig();
    }

    /// <summary>Each channel's volume from the store (default: its play volume) and its mute switch (absent = off).</summary>
    public void LoadConfig()
    {
        Apply(musicSource, MusicVolumeKey, MusicMuteKey, m_fDefaultMusicVolume);
        Apply(soundSource, SoundVolumeKey, SoundMuteKey, m_fDefaultSoundVolume);
        Apply(uiAudioSource, UIVolumeKey, UIMuteKey, m_fDefaultUIVolume);
    }

    private static void Apply(AudioSource? source, string volumeKey, string muteKey, float fallback)
    {
        if (source == null) return;
        source.Volume = Prefs.GetFloat(volumeKey, fallback);
        source.Mute = Prefs.GetInt(muteKey, 0) == 1;
    }

    /// <summary>Stores the three volumes and mute switches, then loads them back.</summary>
    public void SaveConfig()
    {
        Store(musicSource, MusicVolumeKey, MusicMuteKey);
        Store(soundSource, SoundVolumeKey, SoundMuteKey);
        Store(uiAudioSource, UIVolumeKey, UIMuteKey);
        LoadConfig();
    }

    private static void Store(AudioSource? source, string volumeKey, string muteKey)
    {
        if (source == null) return;
        Prefs.SetFloat(volumeKey, source.Volume);
        Prefs.SetInt(muteKey, source.Mute ? 1 : 0);
    }
}
