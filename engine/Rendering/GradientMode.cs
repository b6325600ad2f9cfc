namespace Engine.Rendering;

public enum GradientMode
{
    /// <summary>Linear between neighbouring keys.</summary>
    Blend,
    /// <summary>Stepped: the value of the first key at or after the time.</summary>
    Fixed,
}
