namespace Engine.Tweens;

internal enum SequencePlacement { Append, Join, Insert, Interval }

/// <summary>One placement of a sequence: a tween, a callback or an interval, with its laid-out start.</summary>
internal struct SequenceEntry
{
    internal SequencePlacement Placement;
    internal float At;
    internal float Start;
    internal TweenNode? Node;
    internal Action? Callback;
    internal bool Done;
}
