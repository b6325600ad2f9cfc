namespace Game;

/// <summary>An alpha key of a hit gradient: alpha and its position t in 0..1.</summary>
public sealed class BrickColorAlphakey
{
    public float a;
    public float t;
}
