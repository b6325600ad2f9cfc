using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Tests.Tweens;
using Engine.UI;

namespace Engine.Tests.Animation;

public class AnimationPlaybackTests
{
    private static AnimationClip Clip(string name, bool loop, AnimatedProperty property, params (float t, float v)[] keys) =>
        new(name, new[] { new AnimationTrack(property, new KeyframeCurve(keys.Select(k => new Keyframe(k.t, k.v)))) }, loop: loop);

    private static readonly AnimationClip Wobble = new("wobble", new[]
    {
        new AnimationTrack(AnimatedProperty.LocalScale, new KeyframeCurve(new Keyframe[] { new(0, 1), new(0.5f, 1.2f), new(1, 1) })),
        new AnimationTrack(AnimatedProperty.RotationZ, new KeyframeCurve(new Keyframe[] { new(0, 0), new(0.5f, 10), new(1, 0) })),
    }, loop: true);

    [Fact]
    public void Simple_animation_plays_on_enable_loops_and_stops_in_its_pose()
    {
        using var h = new TweenHarness();
        var obj = new SceneObject("foam");
        obj.SetActive(false);
        var anim = obj.AddComponent<SimpleAnimation>();
        anim.Clip = Wobble;
        obj.SetActive(true);
        Assert.True(anim.IsPlaying);

        h.Frames(1, 0.25);
        Assert.Equal(1.1f, obj.Transform.LocalScale.X, 4);
        Assert.Equal(5f, obj.Transform.LocalEulerAngles.Z, 3);
        h.Frames(1, 1.0);
        Assert.Equal(1.1f, obj.Transform.LocalScale.X, 4);
        anim.Stop();
        h.Frames(1, 0.25);
        Assert.False(anim.IsPlaying);
        Assert.Equal(1.1f, obj.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Clip_that_does_not_loop_ends_on_its_last_pose_and_named_clips_play_by_name()
    {
        using var h = new TweenHarness();
        var box = new SceneObject("box", rect: true);
        var image = box.AddComponent<Image>();
        var anim = box.AddComponent<SimpleAnimation>();
        anim.PlayOnAwake = false;
        anim.Clips.Add(Clip("fade", false, AnimatedProperty.Alpha, (0, 1), (1, 0)));
        anim.Clips.Add(Clip("rise", false, AnimatedProperty.LocalPositionY, (0, 0), (0.5f, 30)));
        Assert.False(anim.IsPlaying);

        Assert.True(anim.Play("fade"));
        Assert.False(anim.Play("missing"));
        h.Frames(1, 0.5);
        Assert.Equal(0.5f, image.Color.A, 4);
        h.Frames(1, 0.75);
        Assert.Equal(0f, image.Color.A, 4);
        Assert.False(anim.IsPlaying);

        anim.Speed = 2f;
        anim.Play("rise");
        h.Frames(1, 0.125);
        Assert.Equal(15f, box.Transform.LocalPosition.Y, 3);
        Assert.True(anim.IsPlayingClip("rise"));
    }

    [Fact]
    public void Animator_plays_its_default_state_freezes_when_disabled_and_plays_a_state_at_a_speed()
    {
        using var h = new TweenHarness();
        var brick = new SceneObject("brick");
        brick.SetActive(false);
        var animator = brick.AddComponent<Animator>();
        animator.Clips.Add(Wobble);
        animator.Clips.Add(Clip("Bounce", true, AnimatedProperty.LocalPositionY, (0, 0), (1, 8)));
        brick.SetActive(true);
        Assert.Equal("wobble", animator.CurrentState);

        h.Frames(1, 0.25);
        Assert.Equal(1.1f, brick.Transform.LocalScale.X, 4);
        animator.Enabled = false;
        h.Frames(1, 0.2);
        Assert.Equal(1.1f, brick.Transform.LocalScale.X, 4);
        // The game resets the pose itself when it switches the animator off.
        brick.Transform.LocalScale = Vector3.One;
        brick.Transform.LocalRotation = Quaternion.Identity;
        h.Frames(1, 0.2);
        Assert.Equal(Vector3.One, brick.Transform.LocalScale);

        animator.Enabled = true;
        h.Frames(1, 0.25);
        Assert.Equal(1.2f, brick.Transform.LocalScale.X, 4);

        Assert.True(animator.Play("Bounce", 2f));
        h.Frames(1, 0.25);
        Assert.Equal(4f, brick.Transform.LocalPosition.Y, 3);
        Assert.False(animator.Play("Nope"));
        Assert.Equal("Bounce", animator.CurrentState);
    }

    [Fact]
    public void Playing_allocates_nothing_per_frame()
    {
        using var h = new TweenHarness();
        var obj = new SceneObject("foam");
        var anim = obj.AddComponent<SimpleAnimation>();
        anim.Clip = Wobble;
        h.Frames(1, 0.01);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) anim.Update();
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
