using Engine.Core;

namespace Engine.Tests.TestSupport;

/// <summary>The layers the physics tests name: a "Ball" layer whose colliders pass through each other, and a "Wall" layer.</summary>
public static class TestLayers
{
    public const int Ball = 3;
    public const int Wall = 7;

    public static LayerSettings Settings { get; } = LayerSettings.BuiltIn
        .WithLayer(Ball, "Ball")
        .WithLayer(Wall, "Wall")
        .WithoutCollision("Ball", "Ball");
}
