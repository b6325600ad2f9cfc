namespace Engine.Rendering.Particles;

public enum ParticleSpace
{
    /// <summary>Live particles move with the system's object.</summary>
    Local,
    /// <summary>Live particles stay where they were emitted when the object moves.</summary>
    World,
}
