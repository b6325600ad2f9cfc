namespace Sdk.Engagement.Recruit;

/// <summary>The promotion icons' margin box: screen pixels measured inward from the screen's left, right, top and bottom edges.</summary>
public sealed class Boundary
{
    public Boundary() { }

    public Boundary(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public float left;
    public float right;
    public float top;
    public float bottom;
}
