using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweens;

/// <summary>Tweens of a material's float property ("_Number" of a reel, "_CutOff" of a mask).</summary>
public static class MaterialTweens
{
    /// <summary>A free tween of <paramref name="property"/> on <paramref name="material"/>: its value when the
    /// tween begins (0 when unset) to <paramref name="to"/>. Bind it with <c>SetTarget</c> to end it with an object.</summary>
    public static Tween TweenFloat(this Material material, string property, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(property);
        return Tween.To(() => material.GetFloat(property), v => material.SetFloat(property, v), to, duration);
    }

    /// <summary>
    /// Tweens <paramref name="property"/> of the material the graphic has at each step (nothing is written
    /// while it has none), bound to the graphic: the tween ends silently with it and
    /// <c>Tween.Kill(graphic)</c> stops it. Give the graphic its own copy of a shared material first.
    /// </summary>
    public static Tween TweenMaterialFloat(this Graphic graphic, string property, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        ArgumentNullException.ThrowIfNull(property);
        return Tween.To(() => graphic.Material?.GetFloat(property) ?? 0f, v => graphic.Material?.SetFloat(property, v), to, duration)
            .SetTarget(graphic);
    }
}
