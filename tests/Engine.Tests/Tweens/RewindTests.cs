using System.Numerics;
using Engine.Core;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class RewindTests
{
    [Fact]
    public void Rewound_tween_shows_its_start_and_plays_again_from_it_with_its_delay()
    {
        using var h = new TweenHarness();
        var obj = new SceneObject("Obj");
        var tween = obj.Transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        h.Frames(1, 1.0);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);

        tween.Rewind();
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 3);
        h.Frames(1, 0.25); // inside the delay again
        Assert.Equal(0f, obj.Transform.LocalPosition.X, 3);
        h.Frames(1, 0.75);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);
        h.Frames(1, 1);
        Assert.False(tween.IsActive);
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Rewound_sequence_puts_every_tween_back_runs_its_callbacks_again_and_rewind_then_kill_stops_at_the_start()
    {
        using var h = new TweenHarness();
        var obj = new SceneObject("Obj");
        int called = 0;
        var seq = Tween.Sequence()
            .Append(obj.Transform.TweenScale(1.1f, 0.5f).SetEase(Ease.Linear))
            .Join(obj.Transform.TweenLocalMoveY(7f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => called++)
            .Append(obj.Transform.TweenLocalMoveY(20f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1, LoopType.Yoyo);
        h.Frames(1, 0.75);
        Assert.Equal(1, called);
        Assert.Equal(13.5f, obj.Transform.LocalPosition.Y, 3);

        seq.Rewind();
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(0f, obj.Transform.LocalPosition.Y, 3);
        h.Frames(1, 0.6);
        Assert.Equal(2, called);

        seq.Rewind();
        seq.Kill();
        h.Frames(1, 1);
        Assert.False(seq.IsActive);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
    }

    [Fact]
    public void Rewind_of_a_dead_handle_or_of_a_tween_inside_a_sequence_does_nothing()
    {
        using var h = new TweenHarness();
        var obj = new SceneObject("Obj");
        var inner = obj.Transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        var seq = Tween.Sequence().Append(inner);
        h.Frames(1, 0.5);
        inner.Rewind();
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);

        h.Frames(1, 1);
        Assert.False(seq.IsActive);
        seq.Rewind();
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
    }
}
