namespace Engine.Animation;

/// <summary>A value at a time (seconds from the start of the clip).</summary>
public readonly record struct Keyframe(float Time, float Value);
