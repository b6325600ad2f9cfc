namespace Engine.Physics;

/// <summary>
/// Surface settings that several colliders can share. A collider with a shared material uses its
/// values instead of its own <see cref="Collider2D.Bounciness"/> and <see cref="Collider2D.Friction"/>.
/// Two touching surfaces combine as the larger bounciness and the geometric mean of the frictions.
/// </summary>
public sealed class PhysicsMaterial2D
{
    /// <summary>Restitution: 0 stops the normal motion at a contact, 1 keeps the speed.</summary>
    public float Bounciness { get; set; }

    /// <summary>Coulomb friction coefficient; 0 makes the surface frictionless.</summary>
    public float Friction { get; set; } = Collider2D.DefaultFriction;
}
