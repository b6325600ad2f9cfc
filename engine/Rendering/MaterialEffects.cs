namespace Engine.Rendering;

/// <summary>
/// The material properties the renderer draws as effects on an image, besides the grey look of
/// <see cref="Material.GrayName"/>:
/// <list type="bullet">
/// <item><c>"_Number"</c> (float n): scrolls the picture vertically through its texture, which repeats: the
/// window onto the texture moves down it by n texture heights, so the picture slides up as n grows and
/// every whole unit shows the same picture again (a reel strip, a roll of digits: with ten digits
/// stacked in the strip, 0.1 moves one digit on).</item>
/// <item><c>"_CutOff"</c> (float c): a cut-off of a mask picture. The mask is the texture
/// <c>"_MaskTex"</c> stretched over the image, or, without one, the image's own picture; a pixel is
/// drawn only where the mask's alpha is above c. So c = 0 keeps the whole mask shape, c ≥ 1 hides
/// everything, and a mask whose alpha runs as a gradient is wiped away progressively as c grows.</item>
/// </list>
/// A material without these properties draws plainly. Headless hosts record the material on the draw
/// command; the window backend draws the effect.
/// </summary>
public static class MaterialEffects
{
    public const string Number = "_Number";
    public const string CutOff = "_CutOff";
    public const string MaskTexture = "_MaskTex";

    /// <summary>Whether drawing with <paramref name="material"/> needs the renderer's attention.</summary>
    public static bool HasDrawEffect(Material? material) =>
        material != null && (material.HasFloat(Number) || material.HasFloat(CutOff));

    /// <summary>The vertical texture shift of "_Number" in 0..1 (its fractional part; 0 without it).</summary>
    public static float StripShift(Material? material)
    {
        if (material == null || !material.HasFloat(Number)) return 0f;
        float n = material.GetFloat(Number);
        float shift = n - MathF.Floor(n);
        return shift >= 1f ? 0f : shift;
    }

    /// <summary>The cut-off and its mask texture (null: the image's own picture), when the material has one.</summary>
    public static bool TryGetCutOff(Material? material, out float cutOff, out Texture? mask)
    {
        cutOff = 0f;
        mask = null;
        if (material == null || !material.HasFloat(CutOff)) return false;
        cutOff = material.GetFloat(CutOff);
        mask = material.GetTexture(MaskTexture);
        return true;
    }

    /// <summary>Whether a pixel whose mask alpha is <paramref name="maskAlpha"/> (0..1) is drawn under <paramref name="cutOff"/>.</summary>
    public static bool Keeps(float maskAlpha, float cutOff) => maskAlpha > cutOff;
}
