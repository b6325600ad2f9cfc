namespace Engine.Tweens;

/// <summary>
/// Shape of a tween's progress over one loop. <see cref="Tween.DefaultEase"/> (<see cref="OutQuad"/>)
/// is used when none is set. Every ease maps 0 to 0 and 1 to 1; the Back eases overshoot in between.
/// </summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutQuart,
    InExpo,
    OutExpo,
    OutCirc,
    InBack,
    OutBack,
    OutBounce,
}
