using Raylib_cs;

namespace Engine.Backends.Raylib;

/// <summary>
/// What <see cref="Rendering.Texture.BackendHandle"/> holds once a texture has been drawn: its cell on
/// an atlas page, its own GPU texture, or both (a paged texture still gets one of its own for a shader
/// slot or for coordinates that tile it).
/// </summary>
internal sealed class TextureSlot
{
    public Texture2D Gpu;
    public bool HasGpu;
    /// <summary>The <see cref="Rendering.Texture.Version"/> whose pixels the GPU texture holds.</summary>
    public int GpuVersion;
    public bool GpuSmooth;

    public AtlasPage? Page;
    public AtlasCell Cell;
    public int PageVersion;
    public TexturePlace Place;

    /// <summary>Too large for a page, or no page could be made: the texture always stands alone.</summary>
    public bool Unpaged;
}
