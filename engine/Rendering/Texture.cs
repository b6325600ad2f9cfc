namespace Engine.Rendering;

/// <summary>
/// A bitmap in RGBA8 (row 0 at the top). The backend uploads it on first draw and again whenever
/// <see cref="Version"/> changes; <see cref="BackendHandle"/> is the backend's own slot. A texture
/// made with a painter has its size at once and its pixels on first read of <see cref="Pixels"/>
/// (in practice its first draw), so pictures that are never shown are never painted.
/// </summary>
public sealed class Texture
{
    private readonly object _paintGate = new();
    private byte[]? _pixels;
    private Func<byte[]>? _painter;

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        CheckSize(width, height);
        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels ?? new byte[width * height * 4];
        if (_pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
    }

    /// <summary>A texture whose pixels <paramref name="painter"/> makes on first read of <see cref="Pixels"/>,
    /// once, on the reading thread; it must return width × height × 4 bytes.</summary>
    public Texture(string name, int width, int height, Func<byte[]> painter)
    {
        CheckSize(width, height);
        ArgumentNullException.ThrowIfNull(painter);
        Name = name;
        Width = width;
        Height = height;
        _painter = painter;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels; reading them the first time runs the painter, if the texture has one.</summary>
    /// <exception cref="InvalidOperationException">The painter gave a buffer of the wrong size.</exception>
    public byte[] Pixels => Volatile.Read(ref _pixels) ?? Paint();

    /// <summary>False while a texture made with a painter has not been painted yet.</summary>
    public bool IsPainted => Volatile.Read(ref _pixels) != null;

    /// <summary>Bilinear filtering when true (the default), nearest otherwise.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>Increase after changing <see cref="Pixels"/> so the backend uploads again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public object? BackendHandle { get; set; }

    private byte[] Paint()
    {
        lock (_paintGate)
        {
            if (_pixels != null) return _pixels;
            var pixels = _painter!();
            if (pixels == null || pixels.Length != Width * Height * 4)
                throw new InvalidOperationException($"The painter of texture '{Name}' gave {pixels?.Length ?? 0} bytes for {Width} × {Height}.");
            _painter = null;
            Volatile.Write(ref _pixels, pixels);
            return pixels;
        }
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
    }
}
