namespace Engine.Tweens;

/// <summary>What a <see cref="Tweener"/> writes. Single-axis kinds read the other axes fresh every
/// step, so several one-axis tweens on one transform do not undo each other.</summary>
internal enum TweenProperty
{
    None,
    LocalPosition,
    LocalX,
    LocalY,
    LocalZ,
    Position,
    PositionX,
    PositionY,
    PositionZ,
    AnchoredPosition,
    AnchoredX,
    AnchoredY,
    SizeDelta,
    SizeDeltaX,
    SizeDeltaY,
    Scale,
    LocalRotationZ,
    RotationZ,
    Color,
    Alpha,
    FillAmount,
    Float,
    Int,
    ShakeScale,
    ShakePosition,
    LocalPath,
    Path,
}
