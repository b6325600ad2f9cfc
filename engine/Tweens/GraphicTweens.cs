using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweens;

/// <summary>Tweens of a graphic's colour and alpha and of an image's fill amount, bound to the graphic.</summary>
public static class GraphicTweens
{
    /// <summary>Tweens all four channels of <see cref="Graphic.Color"/>.</summary>
    public static Tween TweenColor(this Graphic graphic, Color to, float duration) =>
        Make(graphic, TweenProperty.Color, new Vector4(to.R, to.G, to.B, to.A), duration);

    /// <summary>Tweens only the alpha of <see cref="Graphic.Color"/>; the other channels stay free.</summary>
    public static Tween TweenFade(this Graphic graphic, float alpha, float duration) =>
        Make(graphic, TweenProperty.Alpha, new Vector4(alpha, 0f, 0f, 0f), duration);

    /// <summary>Tweens <see cref="Image.FillAmount"/> (which clamps to 0..1).</summary>
    public static Tween TweenFillAmount(this Image image, float to, float duration) =>
        Make(image, TweenProperty.FillAmount, new Vector4(to, 0f, 0f, 0f), duration);

    private static Tween Make(Graphic graphic, TweenProperty property, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return new Tween(Tween.Make(property, graphic, graphic, to, duration));
    }
}
