namespace Engine.UI.Scratch;

/// <summary>A rectangle of mask pixels, x and y from the top-left, the far edges exclusive; empty when nothing is in it.</summary>
public readonly record struct MaskRegion(int X0, int Y0, int X1, int Y1)
{
    public static MaskRegion Empty => new(0, 0, 0, 0);

    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    public int Width => IsEmpty ? 0 : X1 - X0;

    public int Height => IsEmpty ? 0 : Y1 - Y0;

    /// <summary>The smallest region holding both.</summary>
    public MaskRegion Union(MaskRegion other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        return new(Math.Min(X0, other.X0), Math.Min(Y0, other.Y0), Math.Max(X1, other.X1), Math.Max(Y1, other.Y1));
    }
}
