using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Backends.Raylib;

/// <summary>
/// Puts engine textures on the GPU on first use, uploads them again when their version changes,
/// and releases the GPU copies of textures that were collected.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int SweepInterval = 600;

    private readonly List<(WeakReference<EngineTexture> Owner, UploadedTexture Slot)> _uploaded = new();
    private int _framesSinceSweep;

    public int UploadCount { get; private set; }

    /// <summary>The GPU texture id for <paramref name="texture"/>, uploading when needed.</summary>
    public uint Resolve(EngineTexture texture)
    {
        if (texture.BackendHandle is UploadedTexture slot)
        {
            if (slot.Version != texture.Version) Update(texture, slot);
            if (slot.Smooth != texture.Smooth)
            {
                slot.Smooth = texture.Smooth;
                RaylibApi.SetTextureFilter(slot.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            }
            return slot.Gpu.Id;
        }
        return Upload(texture).Gpu.Id;
    }

    /// <summary>The GPU texture for <paramref name="texture"/> (for binding to a shader slot), uploading when needed.</summary>
    public Texture2D ResolveGpu(EngineTexture texture)
    {
        Resolve(texture);
        return ((UploadedTexture)texture.BackendHandle!).Gpu;
    }

    private UploadedTexture Upload(EngineTexture texture)
    {
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = RaylibApi.LoadTextureFromImage(image);
        }
        RaylibApi.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        // UVs beyond 0..1 tile the image.
        RaylibApi.SetTextureWrap(gpu, TextureWrap.Repeat);
        var slot = new UploadedTexture(gpu, texture.Version, texture.Smooth);
        texture.BackendHandle = slot;
        _uploaded.Add((new WeakReference<EngineTexture>(texture), slot));
        UploadCount++;
        return slot;
    }

    private void Update(EngineTexture texture, UploadedTexture slot)
    {
        fixed (byte* pixels = texture.Pixels) RaylibApi.UpdateTexture(slot.Gpu, pixels);
        slot.Version = texture.Version;
        UploadCount++;
    }

    /// <summary>Called once per frame; now and then frees the GPU copies of dead textures.</summary>
    public void EndFrame()
    {
        if (++_framesSinceSweep < SweepInterval) return;
        _framesSinceSweep = 0;
        for (int i = _uploaded.Count - 1; i >= 0; i--)
        {
            if (_uploaded[i].Owner.TryGetTarget(out _)) continue;
            RaylibApi.UnloadTexture(_uploaded[i].Slot.Gpu);
            _uploaded.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (owner, slot) in _uploaded)
        {
            RaylibApi.UnloadTexture(slot.Gpu);
            if (owner.TryGetTarget(out var t) && ReferenceEquals(t.BackendHandle, slot)) t.BackendHandle = null;
        }
        _uploaded.Clear();
    }
}
