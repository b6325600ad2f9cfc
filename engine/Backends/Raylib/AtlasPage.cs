using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>
/// One GPU texture that holds many small images, each in a cell of its own with its edge pixels
/// repeated <see cref="Padding"/> pixels outwards, and a white cell that plain quads draw from, so that
/// quads of different images and plain ones are drawn without changing texture.
/// </summary>
internal sealed unsafe class AtlasPage : IDisposable
{
    public const int Padding = 2;
    private const int WhiteSize = 4;

    private readonly AtlasPacker _packer;
    private Texture2D _gpu;

    private AtlasPage(Texture2D gpu, int size, bool smooth)
    {
        _gpu = gpu;
        _packer = new AtlasPacker(size);
        Size = size;
        Smooth = smooth;
    }

    public int Size { get; }

    public bool Smooth { get; }

    public uint Id => _gpu.Id;

    /// <summary>Texture coordinates of the middle of the white cell.</summary>
    public float WhiteU { get; private set; }

    public float WhiteV { get; private set; }

    public long UsedArea => _packer.UsedArea;

    /// <summary>A new empty page, or null when the GPU would not make one.</summary>
    public static AtlasPage? Create(int size, bool smooth)
    {
        // Zeroed memory straight from the system: the page starts fully transparent.
        byte* zero = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)size * (nuint)size * 4);
        uint id;
        try { id = Rlgl.LoadTexture(zero, size, size, PixelFormat.UncompressedR8G8B8A8, 1); }
        finally { System.Runtime.InteropServices.NativeMemory.Free(zero); }
        if (id == 0) return null;
        var gpu = new Texture2D { Id = id, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RaylibApi.SetTextureFilter(gpu, smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        RaylibApi.SetTextureWrap(gpu, TextureWrap.Clamp);
        var page = new AtlasPage(gpu, size, smooth);
        page.PutWhite();
        return page;
    }

    /// <summary>Cell size an image of this size takes, padding included.</summary>
    public static (int Width, int Height) CellSize(int width, int height) => (width + 2 * Padding, height + 2 * Padding);

    /// <summary>Puts an RGBA image in a new cell; false when the page has no room for it.</summary>
    public bool TryPut(ReadOnlySpan<byte> rgba, int width, int height, byte[] scratch, out AtlasCell cell)
    {
        var (w, h) = CellSize(width, height);
        if (!_packer.TryPlace(w, h, out cell)) return false;
        Write(cell, rgba, width, height, scratch);
        return true;
    }

    /// <summary>Writes an image of the size it was put with into its cell again (its pixels changed).</summary>
    public void Write(AtlasCell cell, ReadOnlySpan<byte> rgba, int width, int height, byte[] scratch)
    {
        var (w, h) = CellSize(width, height);
        EdgeExtrusion.Write(rgba, width, height, Padding, scratch);
        fixed (byte* pixels = scratch) RaylibApi.UpdateTextureRec(_gpu, new Rectangle(cell.X, cell.Y, w, h), pixels);
    }

    public void Release(AtlasCell cell) => _packer.Release(cell);

    /// <summary>Where an image of this size, put in <paramref name="cell"/>, maps its 0..1 coordinates.</summary>
    public TexturePlace PlaceOf(AtlasCell cell, int width, int height)
    {
        float s = Size;
        return new TexturePlace(Id, (cell.X + Padding) / s, (cell.Y + Padding) / s, width / s, height / s, this);
    }

    private void PutWhite()
    {
        if (!_packer.TryPlace(WhiteSize, WhiteSize, out var cell)) return;
        var white = new byte[WhiteSize * WhiteSize * 4];
        Array.Fill(white, (byte)255);
        fixed (byte* pixels = white) RaylibApi.UpdateTextureRec(_gpu, new Rectangle(cell.X, cell.Y, WhiteSize, WhiteSize), pixels);
        WhiteU = (cell.X + WhiteSize * 0.5f) / Size;
        WhiteV = (cell.Y + WhiteSize * 0.5f) / Size;
    }

    public void Dispose()
    {
        if (_gpu.Id != 0) RaylibApi.UnloadTexture(_gpu);
        _gpu = default;
    }
}
