namespace Engine.Tweens;

/// <summary>How a path tween joins its points.</summary>
public enum PathType
{
    /// <summary>Straight segments from point to point.</summary>
    Linear,
    /// <summary>A uniform Catmull-Rom curve through every point (the first and last segments are
    /// shaped as if each end point were mirrored beyond itself).</summary>
    CatmullRom,
    /// <summary>Cubic Bézier segments: the way points come in threes (first control point, second
    /// control point, end point), each segment starting where the previous one ended. One or two
    /// points left over at the end are joined by straight segments.</summary>
    CubicBezier,
}
