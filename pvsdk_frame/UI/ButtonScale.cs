using System.Numerics;
using Engine.Core;
using Engine.Tweens;

namespace PvFrame.UI;

/// <summary>Presses its object smaller while the pointer is down and lets it back on release.</summary>
public sealed class ButtonScale : Component
{
    public Vector3 pressScale = new(0.8f, 0.8f, 0.8f);
    public Vector3 normalScale = Vector3.One;
    public float duration = 0.2f;

    [Transient] private Tween _tween;

    protected override void Start()
    {
        var listener = EventTriggerListener.Get(SceneObject);
        listener.onDown += _ => ScaleTo(pressScale);
        listener.onUp += _ => ScaleTo(normalScale);
    }

    private void ScaleTo(Vector3 scale)
    {
        _tween.Kill();
        _tween = Transform.TweenScale(scale, duration);
    }

    protected override void OnDisable() => _tween.Kill();
}
