using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// Plays named states, each a clip, in game time. States come from <see cref="Controller"/> and from
/// <see cref="Clips"/> (a clip's state name is its own name). The first enable plays the default state
/// (<see cref="DefaultState"/>, else the controller's, else the first clip). Turning the animator off
/// freezes the clip where it is; turning it on again goes on from there. The animator does not restore
/// the pose: code that switches it off resets scale and rotation itself.
/// </summary>
public sealed class Animator : Component
{
    public AnimatorController? Controller;

    public List<AnimationClip> Clips = new();

    public string? DefaultState;

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed = 1f;

    [Transient] private ClipPlayer _player = new();
    [Transient] private string? _state;
    [Transient] private float _stateSpeed = 1f;

    /// <summary>The state last played, or null before any.</summary>
    public string? CurrentState => _state;

    public bool IsPlaying => _player.Playing;

    public bool HasState(string state) => Find(state) != null;

    /// <summary>Plays <paramref name="state"/> from its start at <paramref name="speed"/> (times <see cref="Speed"/>).
    /// An unknown state logs a warning and changes nothing; returns whether it played.</summary>
    public bool Play(string state, float speed = 1f)
    {
        var clip = Find(state);
        if (clip == null)
        {
            (SceneObject.Host?.Log ?? Logging.Log.Current).Warning($"Animator on '{Name}': no state '{state}'.");
            return false;
        }
        _state = state;
        _stateSpeed = speed;
        _player.Play(clip, Transform, speed * Speed);
        return true;
    }

    private AnimationClip? Find(string state)
    {
        var clip = Controller?.Find(state);
        if (clip != null) return clip;
        foreach (var c in Clips) if (c != null && c.Name == state) return c;
        return null;
    }

    private string? DefaultStateName()
    {
        if (!string.IsNullOrEmpty(DefaultState)) return DefaultState;
        if (Controller?.DefaultState != null) return Controller.DefaultState;
        foreach (var c in Clips) if (c != null) return c.Name;
        return null;
    }

    protected internal override void OnEnable()
    {
        if (_state != null) return;
        var state = DefaultStateName();
        if (state != null) Play(state);
    }

    protected internal override void Update()
    {
        _player.Speed = _stateSpeed * Speed;
        _player.Advance(SceneObject.Host?.Clock.Delta ?? 0f);
    }
}
