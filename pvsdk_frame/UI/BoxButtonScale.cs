using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Events;

namespace PvFrame.UI;

/// <summary>
/// A button that shakes its scale once each time the pointer enters it, then settles back to 1; it
/// shakes again only after the pointer has left. Everything else is the button's own behaviour.
/// </summary>
public class BoxButtonScale : Button
{
    public const float ShakeSeconds = 0.5f;
    public const float ShakeStrength = 0.1f;
    public const int ShakeVibrato = 10;
    public const float ShakeRandomness = 90f;
    public const float SettleSeconds = 0.2f;

    [Transient] public bool isEnter;

    [Transient] private Tween _shake;
    [Transient] private Tween _settle;

    public override void OnPointerEnter(PointerEventData e)
    {
        base.OnPointerEnter(e);
        if (isEnter) return;
        isEnter = true;
        _shake.Kill();
        _settle.Kill();
        _shake = Transform.TweenShakeScale(ShakeSeconds, ShakeStrength, ShakeVibrato, ShakeRandomness, fadeOut: true)
            .OnComplete(() => _settle = Transform.TweenScale(Vector3.One, SettleSeconds));
    }

    public override void OnPointerExit(PointerEventData e)
    {
        base.OnPointerExit(e);
        isEnter = false;
    }
}
