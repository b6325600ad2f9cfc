using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;
using EngineTexture = Engine.Rendering.Texture;

namespace Engine.Backends.Raylib;

/// <summary>
/// Puts engine textures on the GPU on first use: on an atlas page where they fit (so that quads of
/// different pictures share one texture), else as a texture of their own. Writes them again when
/// their version changes, moves them when their filter changes, and frees what textures that were
/// collected held.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private const int SweepInterval = 600;

    private readonly AtlasPages _pages = new();
    private readonly List<(WeakReference<EngineTexture> Owner, TextureSlot Slot)> _slots = new();
    private int _framesSinceSweep;

    /// <summary>Texture uploads so far: first uploads (to a page or alone) and uploads again after a change.</summary>
    public int UploadCount { get; private set; }

    /// <summary>Off, every texture is drawn from a texture of its own (how the pages' pictures are checked).</summary>
    public bool Paging { get; set; } = true;

    public AtlasPages Pages => _pages;

    /// <summary>Where quads of <paramref name="texture"/> find its pixels: its page cell, or its own texture.</summary>
    public TexturePlace Resolve(EngineTexture texture)
    {
        var slot = SlotOf(texture);
        if (Paging && !slot.Unpaged && TryPaged(texture, slot)) return slot.Place;
        return TexturePlace.Whole(ResolveStandalone(texture).Id);
    }

    /// <summary>The texture's place on an atlas page; false when it is not paged (too large, no page, paging off).</summary>
    public bool TryResolvePaged(EngineTexture texture, out TexturePlace place)
    {
        place = default;
        if (!Paging || !AtlasPages.Fits(texture.Width, texture.Height)) return false;
        var slot = SlotOf(texture);
        if (slot.Unpaged || !TryPaged(texture, slot)) return false;
        place = slot.Place;
        return true;
    }

    /// <summary>The texture's own GPU texture (for a shader slot, or coordinates that repeat it), uploading when needed.</summary>
    public Texture2D ResolveStandalone(EngineTexture texture)
    {
        var slot = SlotOf(texture);
        if (!slot.HasGpu)
        {
            slot.Gpu = Upload(texture);
            slot.HasGpu = true;
            slot.GpuVersion = texture.Version;
            slot.GpuSmooth = texture.Smooth;
            UploadCount++;
            return slot.Gpu;
        }
        if (slot.GpuVersion != texture.Version)
        {
            fixed (byte* pixels = texture.Pixels) RaylibApi.UpdateTexture(slot.Gpu, pixels);
            slot.GpuVersion = texture.Version;
            UploadCount++;
        }
        if (slot.GpuSmooth != texture.Smooth)
        {
            slot.GpuSmooth = texture.Smooth;
            RaylibApi.SetTextureFilter(slot.Gpu, texture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        }
        return slot.Gpu;
    }

    private bool TryPaged(EngineTexture texture, TextureSlot slot)
    {
        if (slot.Page != null)
        {
            if (slot.Page.Smooth == texture.Smooth)
            {
                if (slot.PageVersion != texture.Version)
                {
                    _pages.Rewrite(slot.Page, slot.Cell, texture.Pixels, texture.Width, texture.Height);
                    slot.PageVersion = texture.Version;
                    UploadCount++;
                }
                return true;
            }
            // Filtering is the page's: a texture whose filter changed moves to a page of the other kind.
            slot.Page.Release(slot.Cell);
            slot.Page = null;
        }
        if (!_pages.TryPut(texture.Pixels, texture.Width, texture.Height, texture.Smooth, out var page, out var cell))
        {
            slot.Unpaged = true;
            return false;
        }
        slot.Page = page;
        slot.Cell = cell;
        slot.PageVersion = texture.Version;
        slot.Place = page.PlaceOf(cell, texture.Width, texture.Height);
        UploadCount++;
        return true;
    }

    private TextureSlot SlotOf(EngineTexture texture)
    {
        if (texture.BackendHandle is TextureSlot slot) return slot;
        slot = new TextureSlot { Unpaged = !AtlasPages.Fits(texture.Width, texture.Height) };
        texture.BackendHandle = slot;
        _slots.Add((new WeakReference<EngineTexture>(texture), slot));
        return slot;
    }

    private static Texture2D Upload(EngineTexture texture)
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
        return gpu;
    }

    /// <summary>Called once per frame; now and then frees what dead textures held.</summary>
    public void EndFrame()
    {
        if (++_framesSinceSweep < SweepInterval) return;
        _framesSinceSweep = 0;
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            if (_slots[i].Owner.TryGetTarget(out _)) continue;
            Free(_slots[i].Slot);
            _slots.RemoveAt(i);
        }
    }

    private static void Free(TextureSlot slot)
    {
        if (slot.HasGpu) RaylibApi.UnloadTexture(slot.Gpu);
        slot.HasGpu = false;
        slot.Page?.Release(slot.Cell);
        slot.Page = null;
    }

    public void Dispose()
    {
        foreach (var (owner, slot) in _slots)
        {
            Free(slot);
            if (owner.TryGetTarget(out var t) && ReferenceEquals(t.BackendHandle, slot)) t.BackendHandle = null;
        }
        _slots.Clear();
        _pages.Dispose();
    }
}
