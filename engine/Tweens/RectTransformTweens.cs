using System.Numerics;
using Engine.Core;

namespace Engine.Tweens;

/// <summary>Tweens of a rect transform's anchored position and size delta, bound to the rect transform.</summary>
public static class RectTransformTweens
{
    public static Tween TweenAnchorPos(this RectTransform rect, Vector2 to, float duration, bool snapping = false) =>
        Make(rect, TweenProperty.AnchoredPosition, new Vector4(to.X, to.Y, 0f, 0f), duration, snapping);

    public static Tween TweenAnchorPosX(this RectTransform rect, float to, float duration, bool snapping = false) =>
        Make(rect, TweenProperty.AnchoredX, new Vector4(to, 0f, 0f, 0f), duration, snapping);

    public static Tween TweenAnchorPosY(this RectTransform rect, float to, float duration, bool snapping = false) =>
        Make(rect, TweenProperty.AnchoredY, new Vector4(to, 0f, 0f, 0f), duration, snapping);

    public static Tween TweenSizeDelta(this RectTransform rect, Vector2 to, float duration, bool snapping = false) =>
        Make(rect, TweenProperty.SizeDelta, new Vector4(to.X, to.Y, 0f, 0f), duration, snapping);

    /// <summary>Tweens the x of the size delta (the width, for a rect that does not stretch).</summary>
    public static Tween TweenSizeDeltaX(this RectTransform rect, float to, float duration, bool snapping = false) =>
        Make(rect, TweenProperty.SizeDeltaX, new Vector4(to, 0f, 0f, 0f), duration, snapping);

    public static Tween TweenSizeDeltaY(this RectTransform rect, float to, float duration, bool snapping = false) =>
        Make(rect, TweenProperty.SizeDeltaY, new Vector4(to, 0f, 0f, 0f), duration, snapping);

    private static Tween Make(RectTransform rect, TweenProperty property, Vector4 to, float duration, bool snapping)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var t = Tween.Make(property, rect, rect, to, duration);
        t.Snapping = snapping;
        return new Tween(t);
    }
}
