namespace Engine.Rendering;

/// <summary>
/// A bitmap in RGBA8 (row 0 at the top). The backend uploads it on first draw and again whenever
/// <see cref="Version"/> changes; <see cref="BackendHandle"/> is the backend's own slot.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Bilinear filtering when true (the default), nearest otherwise.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Increase after changing <see cref="Pixels"/> so the backend uploads again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public object? BackendHandle { get; set; }
}
