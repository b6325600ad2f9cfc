using System.Numerics;
using Engine.Core;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class SequenceTests
{
    private static string At(TweenHarness h, string what) =>
        what + "@" + h.Now.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Append_join_insert_interval_and_callbacks_happen_at_their_times()
    {
        using var h = new TweenHarness();
        var obj = new SceneObject("hand");
        float value = 0f;
        var log = new List<string>();
        Tween.Sequence()
            .Append(obj.Transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => log.Add(At(h, "x"))))
            .Join(Tween.To(() => value, v => value = v, 4f, 0.5f).SetEase(Ease.Linear).OnComplete(() => log.Add(At(h, "value"))))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add(At(h, "callback")))
            .InsertCallback(0.25f, () => log.Add(At(h, "inserted")))
            .Append(obj.Transform.TweenLocalMoveY(10f, 1f).SetEase(Ease.Linear))
            .Insert(2f, obj.Transform.TweenLocalMoveZ(5f, 0.25f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add(At(h, "sequence")));

        h.Frames(1, 0.25);
        Assert.Equal(2.5f, obj.Transform.LocalPosition.X, 4);
        Assert.Equal(2f, value, 4);
        h.Frames(7, 0.25);
        Assert.Equal(new Vector3(10, 5, 0), obj.Transform.LocalPosition);
        h.Frames(2, 0.25);
        Assert.Equal(new Vector3(10, 10, 5), obj.Transform.LocalPosition);
        Assert.Equal(new[] { "inserted@0.25", "value@0.50", "x@1.00", "callback@1.50", "sequence@2.50" }, log);
    }

    [Fact]
    public void Each_leg_reads_its_start_when_reached_and_the_delay_of_a_leg_counts_from_its_place()
    {
        using var h = new TweenHarness();
        var hand = new SceneObject("hand");
        var seq = Tween.Sequence()
            .Append(hand.Transform.TweenLocalMoveX(-200f, 1f).SetEase(Ease.Linear))
            .Append(hand.Transform.TweenLocalMoveX(200f, 1f).SetEase(Ease.Linear))
            .Append(hand.Transform.TweenLocalMoveX(0f, 1f).SetEase(Ease.Linear).SetDelay(2f));
        Assert.Equal(5f, seq.Duration);
        h.Frames(3, 0.5);
        Assert.Equal(0f, hand.Transform.LocalPosition.X, 3);
        h.Frames(3, 0.5);
        Assert.Equal(200f, hand.Transform.LocalPosition.X, 3);
        h.Frames(2, 0.5);
        Assert.Equal(200f, hand.Transform.LocalPosition.X, 3);
        h.Frames(1, 0.5);
        Assert.Equal(100f, hand.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Restart_loops_rewind_and_fire_callbacks_every_loop_after_the_start_delay()
    {
        using var h = new TweenHarness();
        var arrow = new SceneObject("arrow");
        var log = new List<string>();
        Tween.Sequence()
            .Append(arrow.Transform.TweenLocalMoveY(-15f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add(At(h, "loop")))
            .SetLoops(3)
            .SetDelay(0.5f)
            .OnComplete(() => log.Add(At(h, "done")));
        h.Frames(1, 0.5);
        Assert.Equal(0f, arrow.Transform.LocalPosition.Y);
        h.Frames(1, 0.75);
        Assert.Equal(-11.25f, arrow.Transform.LocalPosition.Y, 3);
        h.Frames(1, 0.25);
        Assert.Equal(0f, arrow.Transform.LocalPosition.Y, 3);
        h.Frames(1, 0.25);
        Assert.Equal(-3.75f, arrow.Transform.LocalPosition.Y, 3);
        h.Frames(8, 0.25);
        Assert.Equal(new[] { "loop@1.50", "loop@2.50", "loop@3.50", "done@3.50" }, log);
        Assert.Equal(-15f, arrow.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_without_callbacks()
    {
        using var h = new TweenHarness();
        var obj = new SceneObject("guide");
        int calls = 0;
        Tween.Sequence()
            .Append(obj.Transform.TweenLocalMoveY(10f, 1f).SetEase(Ease.Linear))
            .Append(obj.Transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(2, LoopType.Yoyo);
        h.Frames(1, 1.5);
        Assert.Equal(new Vector3(5, 10, 0), obj.Transform.LocalPosition);
        h.Frames(1, 1);
        Assert.Equal(new Vector3(5, 10, 0), obj.Transform.LocalPosition);
        h.Frames(1, 1);
        Assert.Equal(new Vector3(0, 5, 0), obj.Transform.LocalPosition);
        h.Frames(1, 0.5);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void One_long_frame_runs_every_entry_in_order_and_ends_exactly()
    {
        using var h = new TweenHarness();
        var obj = new SceneObject("box");
        var log = new List<string>();
        Tween.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(obj.Transform.TweenScale(1.2f, 0.1f).OnComplete(() => log.Add("up")))
            .Append(obj.Transform.TweenScale(1f, 0.1f).OnComplete(() => log.Add("down")))
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("done"));
        h.Frames(1, 10);
        Assert.Equal(new[] { "start", "up", "down", "end", "done" }, log);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void Killing_a_sequence_by_target_silences_its_tweens_and_callbacks()
    {
        using var h = new TweenHarness();
        var page = new SceneObject("page");
        var log = new List<string>();
        Tween.Sequence()
            .Append(page.Transform.TweenLocalMoveX(10f, 1f).OnComplete(() => log.Add("move")))
            .AppendCallback(() => log.Add("callback"))
            .SetTarget(page)
            .OnComplete(() => log.Add("done"));
        Assert.Equal(0, Tween.Kill(page.Transform));
        h.Frames(1, 0.5);
        Assert.Equal(1, Tween.Kill(page));
        h.Frames(1, 2);
        Assert.Empty(log);
        Assert.Equal(0, h.Tweens.ActiveCount);
    }

    [Fact]
    public void A_sequence_of_callbacks_only_completes_at_once_and_a_destroyed_leg_is_skipped()
    {
        using var h = new TweenHarness();
        var log = new List<string>();
        Tween.Sequence().AppendCallback(() => log.Add("a")).AppendCallback(() => log.Add("b")).OnComplete(() => log.Add("done"));
        var gone = new SceneObject("gone");
        var kept = new SceneObject("kept");
        Tween.Sequence()
            .Append(gone.Transform.TweenLocalMoveX(5f, 0.5f).OnComplete(() => log.Add("gone")))
            .Append(kept.Transform.TweenLocalMoveX(5f, 0.5f).OnComplete(() => log.Add("kept")));
        h.Frames(1, 0);
        Assert.Equal(new[] { "a", "b", "done" }, log);
        SceneObject.Destroy(gone);
        h.Frames(4, 0.25);
        Assert.Equal(new[] { "a", "b", "done", "kept" }, log);
    }

    [Fact]
    public void Misplaced_tweens_are_refused()
    {
        using var h = new TweenHarness();
        var obj = new SceneObject("o");
        var tween = obj.Transform.TweenScale(2f, 1f);
        var seq = Tween.Sequence().Append(tween);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(tween));
        Assert.Throws<ArgumentException>(() => seq.Append(seq));
        var started = obj.Transform.TweenLocalMoveX(1f, 1f);
        h.Frames(1, 0.1);
        Assert.Throws<ArgumentException>(() => Tween.Sequence().Append(started));
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
    }

    [Fact]
    public void Reading_the_duration_early_does_not_change_where_later_placements_go()
    {
        using var h = new TweenHarness();
        float a = 0, b = 0, c = 0;
        var seq = Tween.Sequence()
            .Insert(5f, Tween.To(() => a, v => a = v, 1f, 1f))
            .Insert(0f, Tween.To(() => b, v => b = v, 1f, 1f));
        Assert.Equal(6f, seq.Duration);
        seq.Join(Tween.To(() => c, v => c = v, 1f, 1f));
        h.Frames(1, 0.5);
        Assert.Equal(0.75f, c, 3);
        Assert.Equal(0.75f, b, 3);
        Assert.Equal(0f, a);
    }
}
