using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests.Tweens;

public class TweenLifecycleTests
{
    [Fact]
    public void Kill_by_target_stops_its_tweens_without_completion_and_leaves_others()
    {
        using var h = new TweenHarness();
        var line = new SceneObject("line");
        var other = new SceneObject("other");
        int completions = 0;
        line.Transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        line.Transform.TweenScale(3f, 1f).OnComplete(() => completions++);
        other.Transform.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions += 100);
        h.Frames(1, 0.5);

        Assert.Equal(2, Tween.Kill(line.Transform));
        Assert.False(Tween.IsTweening(line.Transform));
        h.Frames(1, 1);
        Assert.Equal(5f, line.Transform.LocalPosition.X, 4);
        Assert.Equal(100, completions);
        Assert.Equal(10f, other.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_and_a_scene_object_matches_its_components()
    {
        using var h = new TweenHarness();
        var warn = new SceneObject("warn", rect: true);
        var image = warn.AddComponent<Image>();
        bool faded = false, moved = false;
        image.TweenFade(0f, 1f).OnComplete(() => faded = true);
        warn.Transform.TweenLocalMoveY(-40f, 1f).OnComplete(() => moved = true);
        h.Frames(1, 0.25);

        Assert.Equal(2, Tween.Kill(warn, complete: true));
        Assert.True(faded && moved);
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(-40f, warn.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Kill_by_id_and_by_handle()
    {
        using var h = new TweenHarness();
        float a = 0, b = 0;
        Tween.To(() => a, v => a = v, 1f, 1f).SetId("deadline");
        var handle = Tween.To(() => b, v => b = v, 1f, 1f);
        Assert.Equal(1, Tween.KillById("deadline"));
        handle.Kill();
        Assert.False(handle.IsActive);
        h.Frames(1, 0.5);
        Assert.Equal(0f, a);
        Assert.Equal(0f, b);
        Assert.Equal(0, h.Tweens.ActiveCount);
    }

    [Fact]
    public void Destroyed_target_ends_its_tweens_silently_but_free_tweens_run_on()
    {
        using var h = new TweenHarness();
        var window = new SceneObject("window", rect: true);
        var image = window.AddComponent<Image>();
        var log = new List<string>();
        window.Transform.TweenScale(2f, 1f).OnComplete(() => log.Add("scale"));
        image.TweenFade(0f, 1f).OnComplete(() => log.Add("fade"));
        Tween.DelayedCall(1f, () => log.Add("free"));
        h.Frames(1, 0.5);
        var scaleAtDestroy = window.Transform.LocalScale;

        SceneObject.Destroy(window);
        h.Frames(4, 0.25);
        Assert.Equal(new[] { "free" }, log);
        Assert.Equal(scaleAtDestroy, window.Transform.LocalScale);
        Assert.Equal(0, h.Tweens.ActiveCount);
    }

    [Fact]
    public void Destroying_only_the_tweened_component_ends_its_tween()
    {
        using var h = new TweenHarness();
        var obj = new SceneObject("ring", rect: true);
        var image = obj.AddComponent<Image>();
        bool done = false;
        image.TweenFillAmount(0f, 0.5f).OnComplete(() => done = true);
        SceneObject.Destroy(image);
        h.Frames(3, 0.25);
        Assert.False(done);
    }

    [Fact]
    public void Tween_on_an_inactive_target_keeps_running_and_completes()
    {
        using var h = new TweenHarness();
        var parent = new SceneObject("panel");
        var praise = new SceneObject("praise");
        praise.Transform.SetParent(parent.Transform, false);
        bool done = false;
        praise.Transform.TweenScale(1f, 0.5f).From(2f).SetEase(Ease.OutQuad).OnComplete(() => done = true);
        parent.SetActive(false);
        h.Frames(1, 0.25);
        Assert.Equal(1.25f, praise.Transform.LocalScale.X, 4);
        h.Frames(1, 0.25);
        Assert.True(done);
    }

    [Fact]
    public void Finished_tweens_are_reused_and_their_old_handles_cannot_reach_the_new_tween()
    {
        using var h = new TweenHarness();
        float v = 0f;
        var first = Tween.To(() => v, x => v = x, 1f, 0.1f);
        h.Frames(1, 0.1);
        Assert.False(first.IsActive);
        h.Frames(1, 0.01);
        int pooled = h.Tweens.PooledCount;
        Assert.True(pooled >= 1);

        var second = Tween.To(() => v, x => v = x, 5f, 1f).SetEase(Ease.Linear);
        Assert.Equal(pooled - 1, h.Tweens.PooledCount);
        first.Kill();
        first.SetDelay(10f).OnComplete(() => throw new InvalidOperationException("stale handle"));
        Assert.True(second.IsActive);
        h.Frames(1, 1);
        Assert.Equal(5f, v, 4);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_still_run()
    {
        using var h = new TweenHarness();
        var errors = new List<string>();
        h.Host.Log.MessageLogged += e => { if (e.Level >= LogLevel.Error) errors.Add(e.Text); };
        float a = 0, b = 0;
        Tween.To(() => a, x => a = x, 1f, 0.5f).OnComplete(() => throw new InvalidOperationException("boom"));
        Tween.To(() => b, x => b = x, 1f, 0.5f);
        h.Frames(1, 0.5);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.Single(errors);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var h = new TweenHarness();
        var objects = new List<SceneObject>();
        for (int i = 0; i < 20; i++)
        {
            var o = new SceneObject("o" + i);
            o.Transform.TweenLocalMove(new Vector3(i, i, 0), 100f).SetLoops(-1, LoopType.Yoyo);
            o.Transform.TweenLocalRotateZ(360f, 3f, RotateMode.Beyond360).SetLoops(-1);
            objects.Add(o);
        }
        Tween.Sequence().Append(objects[0].Transform.TweenScale(2f, 1f)).AppendInterval(1f).SetLoops(-1);
        var system = h.Tweens;
        system.Run(h.Host);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) system.Run(h.Host);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
