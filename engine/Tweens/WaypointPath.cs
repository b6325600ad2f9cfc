using System.Numerics;
using Engine.Core;

namespace Engine.Tweens;

/// <summary>
/// An ordered list of 3-D points placed on an object as scene data (a flight path), in world
/// coordinates, with the way they are meant to be joined. It only holds them: a flight reads
/// <see cref="Points"/> and hands them to <see cref="TransformTweens.TweenPath"/>. Clones get their own copy.
/// </summary>
public class WaypointPath : Component
{
    /// <summary>The points in order; set from content as <c>"Points": [[x, y, z], ...]</c>.</summary>
    public List<Vector3> Points { get; set; } = new();

    public PathType Type { get; set; } = PathType.Linear;

    /// <summary>Straight pieces per curved segment when the points are flown as a curve.</summary>
    public int Resolution { get; set; } = 10;

    /// <summary>A copy of the points, for a caller that changes them (shifts, flattens).</summary>
    public List<Vector3> CopyPoints() => new(Points);
}
