namespace Game;

/// <summary>A colour key of a hit gradient: colour and its position t in 0..1.</summary>
public sealed class BrickColorKey
{
    public float r;
    public float g;
    public float b;
    public float a;
    public float t;
}
