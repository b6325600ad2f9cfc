namespace Engine.Backends.Raylib;

/// <summary>A rectangle of an atlas page in whole pixels, origin top-left.</summary>
internal readonly record struct AtlasCell(int X, int Y, int Width, int Height)
{
    public int Area => Width * Height;

    public bool Holds(int width, int height) => width <= Width && height <= Height;

    public bool Overlaps(AtlasCell other) =>
        X < other.X + other.Width && other.X < X + Width && Y < other.Y + other.Height && other.Y < Y + Height;
}
