using System.Numerics;

namespace Engine.Rendering.Particles;

/// <summary>One live particle, in the system's simulation space.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public Color Color;
    // Cosine and sine of -Rotation, worked out when the particle is first drawn at that rotation: most
    // particles never turn, so their quads need no trigonometry after the first frame.
    public float TurnedFor;
    public float Cos;
    public float Sin;
    public bool TurnKnown;
}
