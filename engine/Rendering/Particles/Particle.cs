using System.Numerics;

namespace Engine.Rendering.Particles;

/// <summary>One live particle, in the system's simulation space.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    // Set with Lifetime at birth, so painting multiplies where it would divide for every particle.
    public float InverseLifetime;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public Color Color;
    // Cosine and sine of -Rotation for a particle that does not turn, worked out once at its birth, so
    // its quads need no trigonometry; a turning particle works them out as it is drawn.
    public float Cos;
    public float Sin;
}
