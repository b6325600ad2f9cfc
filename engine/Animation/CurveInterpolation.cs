namespace Engine.Animation;

/// <summary>How a <see cref="KeyframeCurve"/> passes between two keyframes.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight lines between keys.</summary>
    Linear,
    /// <summary>Cubic Hermite through the keys: inner keys take the slope of their neighbours, the first
    /// and last key are flat (so a loop that starts and ends on one value has no kink).</summary>
    Smooth,
}
