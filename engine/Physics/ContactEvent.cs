using System.Numerics;

namespace Engine.Physics;

/// <summary>One contact change of a step, waiting for delivery. The normal points from A toward B.</summary>
internal struct ContactEvent
{
    public long Key;
    public ContactPhase Phase;
    public bool IsTrigger;
    public Collider2D A;
    public Collider2D B;
    public Vector2 Normal;
    public Vector2 Point0;
    public Vector2 Point1;
    public int PointCount;
    public Vector2 VelocityA;
    public Vector2 VelocityB;
}
