namespace Engine.Physics;

/// <summary>Smallest shapes handed to the physics library; anything smaller is degenerate there.</summary>
internal static class ShapeLimits
{
    public const float MinExtent = 0.001f;

    public const float MinArea = 1e-8f;
}
