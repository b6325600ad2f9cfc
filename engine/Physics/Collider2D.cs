using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Base of 2-D colliders. A collider without a rigid body on its object or an ancestor is static
/// or kinematic: it follows its transform on every physics step. Placeholder base: the physics
/// system fills in the world registration.
/// </summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Offset of the shape from the object's origin, in the object's local units.</summary>
    public System.Numerics.Vector2 Offset { get; set; }

    /// <summary>The body this collider is attached to, if any.</summary>
    public Rigidbody2D? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody2D>();
}
