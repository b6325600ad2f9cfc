namespace Engine.Tweens;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value.</summary>
    Restart,
    /// <summary>Odd loops run back from the end value to the start value (the ease mirrored in time).</summary>
    Yoyo,
}
