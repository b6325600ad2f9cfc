using Engine.Tweens;

namespace PvFrame.UI;

/// <summary>Entry effect: from half a unit below its place back up in 0.3 s.</summary>
public sealed class EnterMove : EntryEffect
{
    protected override Tween Play()
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = p.Y - 0.5f };
        return Transform.TweenLocalMoveY(p.Y, 0.3f);
    }
}
