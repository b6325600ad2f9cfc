using System.Numerics;
using Engine.Core;
using Engine.Tweens;

namespace Sdk.MiniGames.Scratch;

/// <summary>The pulse of a winning symbol: it grows a little and hops up, then back, over and over.</summary>
public sealed class ScratchEffect : Component
{
    /// <summary>Starts the pulse by itself when the component starts.</summary>
    public bool auto;
    public float scale = 1.1f;
    public float jumpY = 7f;
    public float interval;

    /// <summary>Back-and-forth loops; −1 pulses without end.</summary>
    public int loop = -1;

    [Transient] public Sequence sequence;

    protected override void Start()
    {
        if (auto) Play();
    }

    public void Play()
    {
        Stop();
        var t = Transform;
        sequence = Tween.Sequence()
            .Append(t.TweenScale(new Vector3(scale, scale, 1f), 0.5f).SetEase(Ease.OutCirc))
            .Join(t.TweenLocalMoveY(t.LocalPosition.Y + jumpY, 0.5f).SetEase(Ease.OutCirc))
            .SetLoops(loop, LoopType.Yoyo)
            .SetDelay(interval)
            .SetTarget(t);
    }

    /// <summary>Puts the symbol back where the pulse started and ends it.</summary>
    public void Stop()
    {
        if (!sequence.IsActive) return;
        sequence.Rewind();
        sequence.Kill();
    }
}
