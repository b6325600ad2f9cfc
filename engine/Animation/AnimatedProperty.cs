namespace Engine.Animation;

/// <summary>What one track of an <see cref="AnimationClip"/> drives on its object.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
    /// <summary>All three local scale axes at once.</summary>
    LocalScale,
    /// <summary>Local rotation about z in degrees (the x and y angles read at play are kept).</summary>
    RotationZ,
    /// <summary>Alpha of the object's <see cref="Engine.UI.Graphic"/>.</summary>
    Alpha,
}
