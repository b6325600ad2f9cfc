namespace Engine.Tweens;

/// <summary>How a rotation tween about z reaches its angle.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target angle (never more than 180 degrees).</summary>
    Fast,
    /// <summary>Numerically from the current angle (read in 0..360) to the given angle, so 0 to 360 is a
    /// full turn and 2952 spins eight times and more.</summary>
    Beyond360,
}
