namespace Engine.Tweens;

/// <summary>
/// A handle to a timeline of tweens and callbacks, made with <see cref="Tween.Sequence"/>:
/// <c>Tween.Sequence().Append(a).Join(b).AppendInterval(2f).AppendCallback(Done).SetLoops(-1)</c>.
/// Fill it in the frame it was made; it is laid out when it begins and cannot change afterwards.
/// A tween placed in a sequence leaves the top level: it plays when the sequence reaches it, its
/// own delay counts from its place, and <see cref="Tween.Kill(object, bool)"/> by target does not reach it.
/// Callbacks on a backwards (yoyo) pass do not run. Converts to <see cref="Tween"/> for nesting and options.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly SequenceNode? _node;
    private readonly int _version;

    internal Sequence(SequenceNode node)
    {
        _node = node;
        _version = node.Version;
    }

    public bool IsActive => _node != null && _node.Version == _version && _node.Active;

    /// <summary>Seconds of one loop (laid out on first call); 0 for a dead handle.</summary>
    public float Duration => IsActive ? _node!.PlannedDuration() : 0f;

    private SequenceNode? Live => IsActive ? _node : null;

    /// <summary>Places <paramref name="tween"/> at the current end of the sequence.</summary>
    public Sequence Append(Tween tween) => Place(SequencePlacement.Append, 0f, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the previous Append, Join or Insert.</summary>
    public Sequence Join(Tween tween) => Place(SequencePlacement.Join, 0f, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atSeconds"/> from the start of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Place(SequencePlacement.Insert, atSeconds, tween);

    /// <summary>Extends the end by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Live?.Add(SequencePlacement.Interval, seconds, null, null);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the sequence reaches its current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Live?.Add(SequencePlacement.Append, 0f, null, callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> at <paramref name="atSeconds"/> from the start.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Live?.Add(SequencePlacement.Insert, atSeconds, null, callback);
        return this;
    }

    private Sequence Place(SequencePlacement placement, float at, Tween tween)
    {
        var node = Live;
        if (node == null) return this;
        var child = tween.Node;
        if (!tween.IsActive || child == null) throw new ArgumentException("The tween has already ended.", nameof(tween));
        if (child.Parent != null) throw new ArgumentException("The tween is already in a sequence.", nameof(tween));
        if (child.Begun) throw new ArgumentException("The tween has already started.", nameof(tween));
        for (var p = (TweenNode?)node; p != null; p = p.Parent)
            if (ReferenceEquals(p, child)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (!ReferenceEquals(child.System, node.System)) throw new ArgumentException("The tween belongs to another host.", nameof(tween));
        node.Add(placement, at, child, null);
        child.Parent = node;
        return this;
    }

    public Sequence SetDelay(float seconds) { AsTween.SetDelay(seconds); return this; }

    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) { AsTween.SetLoops(loops, loopType); return this; }

    public Sequence SetTarget(object? target) { AsTween.SetTarget(target); return this; }

    public Sequence SetId(object? id) { AsTween.SetId(id); return this; }

    public Sequence SetUnscaled(bool unscaled = true) { AsTween.SetUnscaled(unscaled); return this; }

    public Sequence OnComplete(Action? action) { AsTween.OnComplete(action); return this; }

    public Sequence OnUpdate(Action? action) { AsTween.OnUpdate(action); return this; }

    public void Kill(bool complete = false) => AsTween.Kill(complete);

    /// <summary>Back to the start and playing again from there; see <see cref="Tween.Rewind"/>.</summary>
    public void Rewind() => AsTween.Rewind();

    /// <summary>The same sequence as a plain tween handle.</summary>
    public Tween AsTween => _node == null ? default : new Tween(_node, _version);

    public static implicit operator Tween(Sequence sequence) => sequence.AsTween;

    public bool Equals(Sequence other) => ReferenceEquals(_node, other._node) && _version == other._version;

    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);

    public override int GetHashCode() => HashCode.Combine(_node, _version);

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
