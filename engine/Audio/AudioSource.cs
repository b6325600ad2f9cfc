using System.Numerics;
using Engine.Backends;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays clips on its object. An object may carry several sources; each has one main voice
/// (<see cref="Play"/>) and any number of one-shots (<see cref="PlayOneShot"/>) that overlap it.
/// <para>Settings hold across plays: <see cref="Volume"/> (0..1) and <see cref="Mute"/> (silent
/// while set; clearing it restores the volume) apply at once to every voice of the source and to
/// later plays. <see cref="Loop"/> and <see cref="Clip"/> apply at the next <see cref="Play"/>.</para>
/// <para>A source without a clip, on an inactive object or disabled plays nothing. Disabling or
/// destroying the source stops all its voices. Voices run in real time (the time scale does not
/// slow them).</para>
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private bool _loop;
    private float _volume = 1f;
    private bool _mute;
    private bool _playOnAwake = true;

    [Transient] private int _voice;
    [Transient] private bool _paused;
    [Transient] private IAudioBackend? _backend;
    private readonly List<OneShot> _oneShots = new();
    private const int MinPruneAt = 8;
    [Transient] private int _pruneAt = MinPruneAt;

    /// <summary>The clip <see cref="Play"/> starts. Changing it does not touch what already plays.</summary>
    public AudioClip? Clip { get => _clip; set => _clip = value; }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped.</summary>
    public bool Loop { get => _loop; set => _loop = value; }

    /// <summary>0..1 (values outside are clamped); applies at once and to later plays.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>While true every voice of the source is silent (it keeps playing); false restores <see cref="Volume"/>.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Plays the clip whenever the source becomes active and enabled (true by default).</summary>
    public bool PlayOnAwake { get => _playOnAwake; set => _playOnAwake = value; }

    /// <summary>True while the main voice sounds: false before the first play, after <see cref="Stop"/>,
    /// while paused, and once a clip that does not loop has played out. One-shots do not count.</summary>
    public bool IsPlaying => _voice != 0 && _backend != null && _backend.IsPlaying(_voice);

    /// <summary>True between <see cref="Pause"/> and <see cref="UnPause"/> (or the next play or stop).</summary>
    public bool IsPaused => _paused;

    /// <summary>Starts <see cref="Clip"/> from its beginning as the main voice, ending the previous main
    /// voice. One-shots keep playing. Does nothing without a clip.</summary>
    public void Play()
    {
        var clip = _clip;
        if (clip == null) return;
        var backend = Output();
        if (backend == null) return;
        StopMain();
        _paused = false;
        _voice = backend.Play(clip.GetHandle(backend), EffectiveVolume, _loop);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at
    /// <see cref="Volume"/> times <paramref name="volumeScale"/>. Nothing is stopped. Null does nothing.
    /// A one-shot started while the source is paused is heard (a click on a pause screen).</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null) return;
        var backend = Output();
        if (backend == null) return;
        // Finished one-shots are dropped when the list has doubled since the last look, not at every
        // play: a source that many balls play through (a wall hit each) keeps a constant cost per play.
        if (_oneShots.Count >= _pruneAt)
        {
            PruneOneShots();
            _pruneAt = Math.Max(MinPruneAt, _oneShots.Count * 2);
        }
        float scale = Math.Max(0f, volumeScale);
        int voice = backend.Play(clip.GetHandle(backend), EffectiveVolume * scale, false);
        _oneShots.Add(new OneShot(voice, scale));
    }

    /// <summary>Ends the main voice and every one-shot of this source.</summary>
    public void Stop()
    {
        StopMain();
        if (_backend != null)
            foreach (var s in _oneShots) _backend.Stop(s.Voice);
        _oneShots.Clear();
        _paused = false;
    }

    /// <summary>Holds every voice of this source where it is; <see cref="UnPause"/> continues them.</summary>
    public void Pause()
    {
        if (_paused || _backend == null) return;
        PruneOneShots();
        _paused = true;
        if (_voice != 0) _backend.Pause(_voice);
        foreach (var s in _oneShots) _backend.Pause(s.Voice);
    }

    public void UnPause()
    {
        if (!_paused || _backend == null) return;
        _paused = false;
        if (_voice != 0) _backend.Resume(_voice);
        foreach (var s in _oneShots) _backend.Resume(s.Voice);
    }

    /// <summary>
    /// Plays a clip on a new object named "One shot audio" at <paramref name="position"/>, which
    /// destroys itself after the clip's length in game seconds. Calls in quick succession overlap.
    /// Returns the new source, or null (and makes nothing) when the clip is null.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return null;
        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Play();
        SceneObject.Destroy(obj, clip.Length);
        return source;
    }

    protected internal override void OnEnable()
    {
        if (_playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private float EffectiveVolume => _mute ? 0f : _volume;

    private IAudioBackend? Output()
    {
        if (!IsActiveAndEnabled) return null;
        var host = SceneObject.Host;
        if (host == null) return null;
        return _backend ??= AudioSystem.For(host);
    }

    private void StopMain()
    {
        if (_voice != 0) _backend?.Stop(_voice);
        _voice = 0;
    }

    private void ApplyVolume()
    {
        if (_backend == null) return;
        float v = EffectiveVolume;
        if (_voice != 0) _backend.SetVolume(_voice, v);
        PruneOneShots();
        foreach (var s in _oneShots) _backend.SetVolume(s.Voice, v * s.Scale);
    }

    /// <summary>Drops one-shots that have played out, so the list only holds sounding voices.
    /// While paused nothing sounds, so nothing can be told apart; the list is kept.</summary>
    private void PruneOneShots()
    {
        if (_paused || _backend == null) return;
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!_backend.IsPlaying(_oneShots[i].Voice)) _oneShots.RemoveAt(i);
    }

    private readonly record struct OneShot(int Voice, float Scale);
}
