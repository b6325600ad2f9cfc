using System.Numerics;
using Engine.Core;
using Engine.Tweens;

namespace PvFrame.UI;

/// <summary>The opening animation of a window part: each time it is enabled it grows from
/// <see cref="m_InitScale"/> to <see cref="m_EndScale"/> over <see cref="m_Time"/> seconds, overshooting slightly.</summary>
public sealed class PvViewEnterScale : Component
{
    public float m_Time = 0.5f;
    public float m_InitScale = 0.85f;
    public float m_EndScale = 1f;

    protected override void OnEnable()
    {
        Transform.LocalScale = new Vector3(m_InitScale);
        Transform.TweenScale(m_EndScale, m_Time).SetEase(Ease.OutBack);
    }

    protected override void OnDisable() => Tween.Kill(Transform);
}
