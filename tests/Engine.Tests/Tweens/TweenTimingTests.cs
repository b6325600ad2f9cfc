using System.Numerics;
using Engine.Core;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenTimingTests
{
    [Fact]
    public void Local_move_is_at_the_eased_place_at_each_time_and_completes_in_the_frame_it_ends()
    {
        using var h = new TweenHarness();
        var obj = new SceneObject("row");
        obj.Transform.LocalPosition = new Vector3(3, 0, 7);
        int completions = 0;
        obj.Transform.TweenLocalMoveY(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        h.Frames(1, 0.25);
        Assert.Equal(new Vector3(3, 2.5f, 7), obj.Transform.LocalPosition);
        h.Frames(1, 0.5);
        Assert.Equal(7.5f, obj.Transform.LocalPosition.Y, 4);
        h.Frames(1, 0.2);
        Assert.Equal(9.5f, obj.Transform.LocalPosition.Y, 4);
        Assert.Equal(0, completions);
        h.Frames(1, 0.3);
        Assert.Equal(new Vector3(3, 10, 7), obj.Transform.LocalPosition);
        Assert.Equal(1, completions);
        h.Frames(3, 0.25);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Default_ease_is_quadratic_out()
    {
        using var h = new TweenHarness();
        var obj = new SceneObject("row");
        obj.Transform.TweenLocalMove(new Vector3(0, -20, 0), 0.2f);
        h.Frames(1, 0.1);
        Assert.Equal(-15f, obj.Transform.LocalPosition.Y, 4);
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
    }

    [Fact]
    public void Delay_holds_the_tween_and_the_start_value_is_read_when_the_delay_ends()
    {
        using var h = new TweenHarness();
        var obj = new SceneObject("hand");
        obj.Transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        h.Frames(1, 0.25);
        Assert.Equal(0f, obj.Transform.LocalPosition.X);
        obj.Transform.LocalPosition = new Vector3(4, 0, 0);
        h.Frames(1, 0.25);
        h.Frames(1, 0.5);
        Assert.Equal(7f, obj.Transform.LocalPosition.X, 4);
        h.Frames(1, 0.5);
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 0.5, 5f)]
    [InlineData(LoopType.Yoyo, 1.25, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.5, 5f)]
    [InlineData(LoopType.Yoyo, 3.0, 10f)]
    [InlineData(LoopType.Restart, 1.25, 2.5f)]
    [InlineData(LoopType.Restart, 2.75, 7.5f)]
    [InlineData(LoopType.Restart, 3.0, 10f)]
    public void Three_loops_follow_their_loop_type(LoopType type, double at, float expected)
    {
        using var h = new TweenHarness();
        var obj = new SceneObject("arrow");
        bool done = false;
        obj.Transform.TweenLocalMoveY(10f, 1f).SetEase(Ease.Linear).SetLoops(3, type).OnComplete(() => done = true);
        h.Frames(1, at);
        Assert.Equal(expected, obj.Transform.LocalPosition.Y, 4);
        Assert.Equal(at >= 3.0, done);
    }

    [Fact]
    public void Yoyo_with_an_even_count_ends_at_the_start_and_endless_loops_never_complete()
    {
        using var h = new TweenHarness();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        bool aDone = false, bDone = false;
        a.Transform.TweenLocalMoveY(10f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => aDone = true);
        b.Transform.TweenLocalMoveY(10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => bDone = true);
        h.Frames(21, 0.5);
        Assert.True(aDone);
        Assert.Equal(0f, a.Transform.LocalPosition.Y, 4);
        Assert.False(bDone);
        Assert.Equal(5f, b.Transform.LocalPosition.Y, 4);
        Assert.Equal(1, h.Tweens.ActiveCount);
    }

    [Fact]
    public void Speed_based_duration_is_distance_over_speed_from_the_start_value()
    {
        using var h = new TweenHarness();
        var bubble = new SceneObject("bubble");
        bubble.Transform.LocalPosition = new Vector3(0, 85, 0);
        bool done = false;
        bubble.Transform.TweenLocalMoveY(-215f, 100f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => done = true);

        h.Frames(1, 1.5);
        Assert.Equal(-65f, bubble.Transform.LocalPosition.Y, 3);
        h.Frames(1, 1.4);
        Assert.False(done);
        h.Frames(1, 0.1);
        Assert.True(done);
        Assert.Equal(-215f, bubble.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Relative_and_world_moves_and_uniform_scale()
    {
        using var h = new TweenHarness();
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(5, 0, 0);

        child.Transform.TweenLocalMoveX(3f, 1f).SetRelative().SetEase(Ease.Linear);
        parent.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear);
        h.Frames(1, 1);
        Assert.Equal(8f, child.Transform.LocalPosition.X, 4);
        Assert.Equal(new Vector3(2, 2, 2), parent.Transform.LocalScale);

        child.Transform.TweenMove(new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        h.Frames(1, 1);
        Assert.Equal(0f, child.Transform.Position.X, 3);
        Assert.Equal(10f, child.Transform.Position.Y, 3);
        Assert.Equal(-50f, child.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Unscaled_tweens_run_on_real_time_while_game_time_stands_still()
    {
        using var h = new TweenHarness();
        var game = new SceneObject("game");
        var real = new SceneObject("real");
        game.Transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        real.Transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetUnscaled();
        h.Host.Clock.TimeScale = 0f;
        h.Frames(1, 0.5);
        Assert.Equal(0f, game.Transform.LocalPosition.X);
        Assert.Equal(5f, real.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Zero_or_negative_duration_sets_the_end_and_completes_in_the_next_tween_stage()
    {
        using var h = new TweenHarness();
        var a = new SceneObject("a");
        var log = new List<string>();
        a.Transform.TweenScale(2f, 0f).OnComplete(() => log.Add("zero"));
        Tween.To(() => 0f, v => log.Add($"set {v}"), 5f, -1f).OnComplete(() => log.Add("negative"));
        Assert.Empty(log);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);

        h.Frames(1, 0);
        Assert.Equal(new Vector3(2, 2, 2), a.Transform.LocalScale);
        Assert.Equal(new[] { "zero", "set 5", "negative" }, log);
    }

    [Fact]
    public void Value_tween_calls_its_step_callback_after_each_value_and_completion_last()
    {
        using var h = new TweenHarness();
        float value = 0f;
        var log = new List<string>();
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => log.Add(value.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)))
            .OnComplete(() => log.Add("done"));
        h.Frames(5, 0.25);
        Assert.Equal(new[] { "2.5", "5.0", "7.5", "10.0", "done" }, log);
    }

    [Fact]
    public void Int_tween_rounds_and_two_tweens_on_one_value_complete_at_their_own_times()
    {
        using var h = new TweenHarness();
        int count = 0;
        Tween.To(() => count, v => count = v, 10, 1f).SetEase(Ease.Linear);
        h.Frames(1, 0.25);
        Assert.Equal(3, count);

        float timecount = 0f;
        var ends = new List<double>();
        Tween.To(() => timecount, v => timecount = v, 3f, 3f).SetEase(Ease.Linear).OnComplete(() => ends.Add(h.Now));
        Tween.To(() => timecount, v => timecount = v, 3f, 2f).SetEase(Ease.Linear).OnComplete(() => ends.Add(h.Now));
        double start = h.Now;
        h.Frames(12, 0.25);
        Assert.Equal(new[] { start + 2, start + 3 }, ends);
        Assert.Equal(3f, timecount, 4);
    }

    [Fact]
    public void From_starts_at_the_given_value_at_once()
    {
        using var h = new TweenHarness();
        var text = new SceneObject("count");
        text.Transform.TweenScale(1f, 0.2f).From(1.4f).SetEase(Ease.Linear);
        Assert.Equal(new Vector3(1.4f, 1.4f, 1.4f), text.Transform.LocalScale);
        h.Frames(1, 0.1);
        Assert.Equal(1.2f, text.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Tween_made_in_a_completion_first_runs_in_the_next_frame()
    {
        using var h = new TweenHarness();
        var obj = new SceneObject("grass");
        var completedAt = new List<double>();
        void Leg(float to)
        {
            obj.Transform.TweenLocalMoveX(to, 0f).OnComplete(() =>
            {
                completedAt.Add(h.Now);
                if (completedAt.Count < 3) Leg(-to);
            });
        }
        Leg(20f);
        h.Frames(4, 0.1);
        Assert.Equal(3, completedAt.Count);
        Assert.True(completedAt[0] < completedAt[1] && completedAt[1] < completedAt[2]);
    }
}
