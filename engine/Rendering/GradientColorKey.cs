namespace Engine.Rendering;

/// <summary>A colour (its alpha is ignored) at a time in 0..1.</summary>
public readonly record struct GradientColorKey(Color Color, float Time);
