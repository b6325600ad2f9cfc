using System.Numerics;
using Engine.Rendering;

namespace Engine.Tweens;

/// <summary>
/// A handle to a running tween or sequence, with fluent options:
/// <c>transform.TweenLocalMoveY(0f, 0.2f).SetEase(Ease.OutBack).OnComplete(Done)</c>.
/// Options may be set in the frame the tween was made (it first runs in that frame's tween stage, or
/// the next one's); most also work later. Once the tween has finished or been killed the handle is
/// dead: <see cref="IsActive"/> is false and every call does nothing, even after the tween object
/// has been reused for another tween.
/// <para>Defaults: ease <see cref="DefaultEase"/>, one loop, no delay, game time, absolute end value,
/// no snapping, bound to the tweened component (free for <see cref="To(Func{float}, Action{float}, float, float)"/>).</para>
/// </summary>
public readonly partial struct Tween : IEquatable<Tween>
{
    internal readonly TweenNode? Node;
    internal readonly int Version;

    internal Tween(TweenNode node) : this(node, node.Version) { }

    internal Tween(TweenNode node, int version)
    {
        Node = node;
        Version = version;
    }

    /// <summary>Neither finished nor killed.</summary>
    public bool IsActive => Node != null && Node.Version == Version && Node.Active;

    private TweenNode? Live => IsActive ? Node : null;

    private Tweener? LiveTweener => Live as Tweener;

    /// <summary>The ease of every loop (a sequence ignores it: its tweens keep their own).</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } n) n.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the start (for a tween in a sequence: after its place in it).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { } n) n.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Number of loops; -1 (or any value below 0) loops for ever. Inside a sequence an
    /// endless tween plays once.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } n)
        {
            n.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            n.LoopType = loopType;
        }
        return this;
    }

    /// <summary>The end value is an offset from the start value (a rotation turns by it).</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (LiveTweener is { } t) t.Relative = relative;
        return this;
    }

    /// <summary>Rounds positions, sizes, scales, angles and float values to whole numbers.</summary>
    public Tween SetSnapping(bool snapping = true)
    {
        if (LiveTweener is { } t) t.Snapping = snapping;
        return this;
    }

    /// <summary>Reads the duration as units per second: the tween takes distance / speed seconds, the
    /// distance measured when it begins. In a sequence the distance is measured when the sequence begins.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (LiveTweener is { } t) t.SpeedBased = speedBased;
        return this;
    }

    /// <summary>Runs on real time (the time scale does not affect it) instead of game time.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Live is { } n) n.Unscaled = unscaled;
        return this;
    }

    /// <summary>Binds the tween to <paramref name="target"/> for <see cref="Kill(object, bool)"/>; a
    /// destroyed component or scene object target ends the tween silently. Null makes it free.</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } n) n.Target = target;
        return this;
    }

    public Tween SetId(object? id)
    {
        if (Live is { } n) n.Id = id;
        return this;
    }

    /// <summary>Runs once when the last loop ends (not on a kill without completion, nor when the target died).</summary>
    public Tween OnComplete(Action? action)
    {
        if (Live is { } n) n.Completed = action;
        return this;
    }

    /// <summary>Runs after every step that set the value, including the last.</summary>
    public Tween OnUpdate(Action? action)
    {
        if (Live is { } n) n.Updated = action;
        return this;
    }

    /// <summary>Starts from <paramref name="value"/> instead of the current value, and shows it at once.
    /// For a scale, one number sets every axis. Ignored once the tween has begun.</summary>
    public Tween From(float value) =>
        From(LiveTweener?.Property == TweenProperty.Scale ? new Vector4(value, value, value, 0f) : new Vector4(value, 0f, 0f, 0f));

    public Tween From(Vector2 value) => From(new Vector4(value.X, value.Y, 0f, 0f));

    public Tween From(Vector3 value) => From(new Vector4(value, 0f));

    public Tween From(Color value) => From(new Vector4(value.R, value.G, value.B, value.A));

    private Tween From(Vector4 value)
    {
        if (LiveTweener is { Begun: false } t) t.SetFrom(value);
        return this;
    }

    /// <summary>Stops the tween. With <paramref name="complete"/> a top-level tween first jumps to its end
    /// and runs its completion, before this call returns.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } n) n.System.Kill(n, complete);
    }

    /// <summary>
    /// Goes back to the start: a tween that has begun shows its start values again at once (a sequence
    /// puts its tweens back, the last placed first, and will run its callbacks again), and the tween
    /// plays again from its start, its delay counting anew from the current frame. Its start value is
    /// the one it read when it first began. A tween inside a sequence is rewound only with its
    /// sequence; on such a tween, or a dead handle, this does nothing. To stop at the start:
    /// <c>Rewind()</c>, then <c>Kill()</c>.
    /// </summary>
    public void Rewind()
    {
        if (Live is { Parent: null } n) n.System.Restart(n);
    }

    /// <summary>Jumps to the end and runs the completion now.</summary>
    public void Complete() => Kill(complete: true);

    public bool Equals(Tween other) => ReferenceEquals(Node, other.Node) && Version == other.Version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(Node, Version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
