using System.Numerics;
using Engine.Tweens;

namespace PvFrame.UI;

/// <summary>Entry effect: from 0.9 of its size to full size in 0.2 s.</summary>
public sealed class EnterScale : EntryEffect
{
    protected override Tween Play()
    {
        Transform.LocalScale = new Vector3(0.9f);
        return Transform.TweenScale(1f, 0.2f);
    }
}
