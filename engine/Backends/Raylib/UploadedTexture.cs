using Raylib_cs;

namespace Engine.Backends.Raylib;

/// <summary>What <see cref="Rendering.Texture.BackendHandle"/> holds once a texture is on the GPU.</summary>
internal sealed class UploadedTexture
{
    public UploadedTexture(Texture2D gpu, int version, bool smooth)
    {
        Gpu = gpu;
        Version = version;
        Smooth = smooth;
    }

    public Texture2D Gpu { get; set; }

    /// <summary>The <see cref="Rendering.Texture.Version"/> whose pixels are on the GPU.</summary>
    public int Version { get; set; }

    public bool Smooth { get; set; }
}
