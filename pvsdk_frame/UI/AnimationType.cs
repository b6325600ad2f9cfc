namespace PvFrame.UI;

/// <summary>The entry presets of <see cref="SceneChangeTools"/>.</summary>
public enum AnimationType
{
    MoveType = 0,
    BreatheType = 1,
    PupType = 2,
    RotateType = 3,
    ReseptMove = 4,
    Bubble = 5,
    PupEffectType = 6,
}
