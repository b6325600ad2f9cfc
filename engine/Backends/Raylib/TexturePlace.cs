namespace Engine.Backends.Raylib;

/// <summary>
/// Where a texture's pixels are on the GPU: the texture to bind and the rectangle its 0..1 coordinates
/// map to there (all of it for a texture of its own, its cell for one on an atlas page).
/// </summary>
internal readonly record struct TexturePlace(uint Id, float U0, float V0, float USpan, float VSpan, AtlasPage? Page)
{
    /// <summary>A texture of its own: its coordinates are the GPU's.</summary>
    public static TexturePlace Whole(uint id) => new(id, 0f, 0f, 1f, 1f, null);

    public float U(float u) => U0 + u * USpan;

    public float V(float v) => V0 + v * VSpan;
}
