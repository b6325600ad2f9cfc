using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Queries and settings of the current host's physics world, for game code.</summary>
public static class Physics2D
{
    private static PhysicsSystem System =>
        PhysicsSystem.Of(Host.Current ?? throw new InvalidOperationException("Physics queries need a current host."));

    public static Vector2 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsSystem.Raycast"/>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsSystem.DefaultRaycastLayers) =>
        System.Raycast(origin, direction, maxDistance, layerMask);

    /// <inheritdoc cref="PhysicsSystem.OverlapPoint"/>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = PhysicsSystem.DefaultRaycastLayers) =>
        System.OverlapPoint(point, layerMask);

    /// <inheritdoc cref="PhysicsSystem.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => System.IgnoreLayerCollision(a, b, ignore);

    public static bool GetIgnoreLayerCollision(int a, int b) => System.GetIgnoreLayerCollision(a, b);
}
