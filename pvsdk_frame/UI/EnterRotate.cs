using System.Numerics;
using Engine.Tweens;

namespace PvFrame.UI;

/// <summary>Entry effect: turns endlessly about z, one full turn every 5 s, evenly.</summary>
public sealed class EnterRotate : EntryEffect
{
    public const float TurnSeconds = 5f;

    protected override Tween Play()
    {
        Transform.LocalEulerAngles = Vector3.Zero;
        return Transform.TweenLocalRotateZ(360f, TurnSeconds, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1);
    }
}
