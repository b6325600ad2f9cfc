using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Plays clips on its object in game time, advanced in its per-frame hook. With
/// <see cref="PlayOnAwake"/> (the default) every enable starts <see cref="Clip"/> from its beginning.
/// While the component or its object is disabled the clip does not advance; <see cref="Stop"/> leaves
/// the object in its current pose (the caller resets scale or rotation when it needs to).
/// </summary>
public sealed class SimpleAnimation : Component
{
    /// <summary>The attached clip, played by <see cref="Play()"/>.</summary>
    public AnimationClip? Clip;

    /// <summary>Further clips that <see cref="Play(string)"/> finds by name.</summary>
    public List<AnimationClip> Clips = new();

    public bool PlayOnAwake = true;

    /// <summary>Multiplies game time; negative plays backwards.</summary>
    public float Speed = 1f;

    [Transient] private ClipPlayer _player = new();

    public bool IsPlaying => _player.Playing;

    /// <summary>The clip last started, playing or not.</summary>
    public AnimationClip? CurrentClip => _player.Clip;

    /// <summary>Starts the attached clip (or the first named clip) from its beginning; false when there is none.</summary>
    public bool Play()
    {
        var clip = Clip ?? (Clips.Count > 0 ? Clips[0] : null);
        if (clip == null) return false;
        _player.Play(clip, Transform, Speed);
        return true;
    }

    /// <summary>Starts the clip named <paramref name="name"/> (the attached clip or one of <see cref="Clips"/>);
    /// false when no clip has that name.</summary>
    public bool Play(string name)
    {
        var clip = Find(name);
        if (clip == null) return false;
        _player.Play(clip, Transform, Speed);
        return true;
    }

    public void Stop() => _player.Stop();

    public bool IsPlayingClip(string name) => _player.Playing && _player.Clip?.Name == name;

    private AnimationClip? Find(string name)
    {
        if (Clip != null && Clip.Name == name) return Clip;
        foreach (var c in Clips) if (c != null && c.Name == name) return c;
        return null;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        _player.Speed = Speed;
        _player.Advance(SceneObject.Host?.Clock.Delta ?? 0f);
    }
}
