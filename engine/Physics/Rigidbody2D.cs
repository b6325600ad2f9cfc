using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }

/// <summary>A physics body. Placeholder: the physics system binds it to the world.</summary>
public class Rigidbody2D : Component
{
    public RigidbodyType2D BodyType { get; set; } = RigidbodyType2D.Dynamic;

    public virtual Vector2 Velocity { get; set; }
}
