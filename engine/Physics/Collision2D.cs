using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// What a collision callback is told: the other collider, its object and body, and the contact
/// points. Instances may be pooled by the physics system: do not keep one past the callback.
/// </summary>
public sealed class Collision2D
{
    /// <summary>The other collider (the one this object touched).</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>This object's own collider in the contact.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    public Rigidbody2D? Rigidbody { get; internal set; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>Contact points of this step; at least one for enter and stay.</summary>
    public ContactPoint2D[] Contacts { get; internal set; } = Array.Empty<ContactPoint2D>();

    public int ContactCount { get; internal set; }

    public ContactPoint2D GetContact(int index) => Contacts[index];
}
