using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// What a collision callback is told: the other collider, its object and body, and the contact
/// points. The physics system reuses one instance (and its contact arrays) for every callback:
/// read what you need inside the callback and do not keep the instance or its arrays.
/// </summary>
public sealed class Collision2D
{
    /// <summary>The other collider (the one this object touched).</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>This object's own collider in the contact.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    /// <summary>The other collider's body, or null for a static collider.</summary>
    public Rigidbody2D? Rigidbody { get; internal set; }

    /// <summary>This side's body, or null for a static collider.</summary>
    public Rigidbody2D? OtherRigidbody { get; internal set; }

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other side's velocity minus this side's, after the step's solve, in units per second.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>
    /// Contact points of this step in world units, exactly <see cref="ContactCount"/> long: at least one
    /// for enter and stay, none for exit.
    /// </summary>
    public ContactPoint2D[] Contacts { get; internal set; } = Array.Empty<ContactPoint2D>();

    public int ContactCount { get; internal set; }

    public ContactPoint2D GetContact(int index) => Contacts[index];
}
