using System.Numerics;
using Engine.Core;

namespace Engine.Tweens;

/// <summary>
/// Tweens of a transform's position, scale and z rotation, bound to the transform: they end with its
/// object and <c>Tween.Kill(transform)</c> (or its scene object) stops them. The start value is read
/// when the tween begins. One-axis moves leave the other axes free.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenLocalMove(this Transform transform, Vector3 to, float duration, bool snapping = false) =>
        Make(transform, TweenProperty.LocalPosition, new Vector4(to, 0f), duration, snapping);

    public static Tween TweenLocalMoveX(this Transform transform, float to, float duration, bool snapping = false) =>
        Make(transform, TweenProperty.LocalX, X(to), duration, snapping);

    public static Tween TweenLocalMoveY(this Transform transform, float to, float duration, bool snapping = false) =>
        Make(transform, TweenProperty.LocalY, X(to), duration, snapping);

    public static Tween TweenLocalMoveZ(this Transform transform, float to, float duration, bool snapping = false) =>
        Make(transform, TweenProperty.LocalZ, X(to), duration, snapping);

    /// <summary>Moves the world position.</summary>
    public static Tween TweenMove(this Transform transform, Vector3 to, float duration, bool snapping = false) =>
        Make(transform, TweenProperty.Position, new Vector4(to, 0f), duration, snapping);

    public static Tween TweenMoveX(this Transform transform, float to, float duration, bool snapping = false) =>
        Make(transform, TweenProperty.PositionX, X(to), duration, snapping);

    public static Tween TweenMoveY(this Transform transform, float to, float duration, bool snapping = false) =>
        Make(transform, TweenProperty.PositionY, X(to), duration, snapping);

    public static Tween TweenMoveZ(this Transform transform, float to, float duration, bool snapping = false) =>
        Make(transform, TweenProperty.PositionZ, X(to), duration, snapping);

    /// <summary>Tweens the local scale to <paramref name="to"/> on all three axes.</summary>
    public static Tween TweenScale(this Transform transform, float to, float duration) =>
        Make(transform, TweenProperty.Scale, new Vector4(to, to, to, 0f), duration, false);

    public static Tween TweenScale(this Transform transform, Vector3 to, float duration) =>
        Make(transform, TweenProperty.Scale, new Vector4(to, 0f), duration, false);

    /// <summary>Turns about the local z axis to <paramref name="degrees"/> (x and y angles kept).
    /// With <c>SetRelative()</c> it turns by <paramref name="degrees"/>, any amount.</summary>
    public static Tween TweenLocalRotateZ(this Transform transform, float degrees, float duration, RotateMode mode = RotateMode.Fast) =>
        MakeRotation(transform, TweenProperty.LocalRotationZ, degrees, duration, mode);

    /// <summary>Turns about the world z axis.</summary>
    public static Tween TweenRotateZ(this Transform transform, float degrees, float duration, RotateMode mode = RotateMode.Fast) =>
        MakeRotation(transform, TweenProperty.RotationZ, degrees, duration, mode);

    /// <summary>Shakes the local scale around its value at the start and returns to it. Linear by default;
    /// <c>SetLoops(-1)</c> shakes for ever.</summary>
    /// <param name="strength">Largest offset on each axis.</param>
    /// <param name="vibrato">Swings per second.</param>
    /// <param name="randomness">Degrees (0..180) by which a swing's direction may differ from the reverse of the last.</param>
    /// <param name="fadeOut">Swings shrink to zero over the duration.</param>
    public static Tween TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        MakeShake(transform, TweenProperty.ShakeScale, duration, strength, vibrato, randomness, false, fadeOut);

    public static Tween TweenShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        MakeShake(transform, TweenProperty.ShakeScale, duration, new Vector3(strength, strength, 0f), vibrato, randomness, false, fadeOut);

    /// <summary>Shakes the local position in x and y (and z when its strength is not zero).</summary>
    public static Tween TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        MakeShake(transform, TweenProperty.ShakePosition, duration, strength, vibrato, randomness, snapping, fadeOut);

    public static Tween TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        MakeShake(transform, TweenProperty.ShakePosition, duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    /// <summary>Moves the local position along straight segments from where it is through
    /// <paramref name="waypoints"/> at constant speed (the points are copied).</summary>
    public static Tween TweenLocalPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration) =>
        TweenLocalPath(transform, waypoints, duration, PathType.Linear);

    /// <summary>
    /// Moves the local position from where it is along a path through <paramref name="waypoints"/> (copied)
    /// at constant speed, in full 3-D. Curves are flattened into <paramref name="resolution"/> straight
    /// pieces per segment when the tween begins; the ease then shapes the progress along the length.
    /// </summary>
    public static Tween TweenLocalPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType type, int resolution = 10) =>
        MakePath(transform, TweenProperty.LocalPath, waypoints, duration, type, resolution);

    /// <summary>As <see cref="TweenLocalPath(Transform, ReadOnlySpan{Vector3}, float, PathType, int)"/>, for the world position and world way points.</summary>
    public static Tween TweenPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType type = PathType.Linear, int resolution = 10) =>
        MakePath(transform, TweenProperty.Path, waypoints, duration, type, resolution);

    private static Tween MakePath(Transform transform, TweenProperty property, ReadOnlySpan<Vector3> waypoints, float duration, PathType type, int resolution)
    {
        var t = Start(transform, property, Vector4.Zero, duration, false);
        t.Path.SetWaypoints(waypoints);
        t.Path.Type = type;
        t.Path.Resolution = Math.Max(1, resolution);
        return new Tween(t);
    }

    private static Tween MakeRotation(Transform transform, TweenProperty property, float degrees, float duration, RotateMode mode)
    {
        var t = Start(transform, property, X(degrees), duration, false);
        t.RotateMode = mode;
        return new Tween(t);
    }

    private static Tween MakeShake(Transform transform, TweenProperty property, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var t = Start(transform, property, Vector4.Zero, duration, snapping);
        t.Ease = Ease.Linear;
        t.Shake.Strength = strength;
        t.Shake.Vibrato = vibrato;
        t.Shake.Randomness = randomness;
        t.Shake.FadeOut = fadeOut;
        return new Tween(t);
    }

    private static Tween Make(Transform transform, TweenProperty property, Vector4 to, float duration, bool snapping) =>
        new(Start(transform, property, to, duration, snapping));

    private static Tweener Start(Transform transform, TweenProperty property, Vector4 to, float duration, bool snapping)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Tween.Make(property, transform, transform, to, duration);
        t.Snapping = snapping;
        return t;
    }

    private static Vector4 X(float x) => new(x, 0f, 0f, 0f);
}
