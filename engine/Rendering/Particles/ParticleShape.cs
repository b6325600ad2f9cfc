namespace Engine.Rendering.Particles;

/// <summary>Where particles start and which way they fly, in the system's x-y plane.</summary>
public enum ParticleShape
{
    /// <summary>From the centre in any direction.</summary>
    Point,
    /// <summary>From anywhere inside the radius, flying outwards from the centre.</summary>
    Circle,
    /// <summary>From a base line of the radius's half-width, towards +y, spread by the angle either side.</summary>
    Cone,
}
