using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests.Tweens;

public class TweenKindTests
{
    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, false, 0f)]
    [InlineData(10f, 350f, RotateMode.Fast, false, 0f)]
    [InlineData(0f, 360f, RotateMode.Beyond360, false, 180f)]
    [InlineData(0f, 360f, RotateMode.Fast, false, 0f)]
    [InlineData(0f, 2952f, RotateMode.Fast, true, 36f)]
    [InlineData(30f, -90f, RotateMode.Fast, true, 345f)]
    public void Rotation_about_z_at_half_time(float from, float to, RotateMode mode, bool relative, float expectedHalf)
    {
        using var h = new TweenHarness();
        var obj = new SceneObject("wheel");
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, from);
        obj.Transform.TweenLocalRotateZ(to, 2f, mode).SetRelative(relative).SetEase(Ease.Linear);
        h.Frames(1, 1);
        Assert.Equal(expectedHalf, MathUtil.Wrap360(obj.Transform.LocalEulerAngles.Z), 2);
        h.Frames(1, 1);
        float end = relative ? from + to : to;
        Assert.Equal(MathUtil.Wrap360(end), MathUtil.Wrap360(obj.Transform.LocalEulerAngles.Z), 2);
    }

    [Fact]
    public void Full_turn_passes_every_quarter()
    {
        using var h = new TweenHarness();
        var obj = new SceneObject("wheel");
        obj.Transform.TweenLocalRotateZ(360f, 4f, RotateMode.Beyond360).SetEase(Ease.Linear);
        var seen = new List<float>();
        for (int i = 0; i < 3; i++) { h.Frames(1, 1); seen.Add(MathF.Round(obj.Transform.LocalEulerAngles.Z)); }
        Assert.Equal(new[] { 90f, 180f, 270f }, seen);
    }

    [Fact]
    public void Colour_fade_and_fill_tween_their_graphic_through_its_setters()
    {
        using var h = new TweenHarness();
        var obj = new SceneObject("ring", rect: true);
        var image = obj.AddComponent<Image>();
        var text = new SceneObject("title", rect: true).AddComponent<Text>();
        image.Color = new Color(1, 0, 0, 1);
        text.Color = new Color(1, 1, 1, 0);

        image.TweenFade(0f, 1f).SetEase(Ease.Linear);
        image.TweenFillAmount(0f, 1f);
        text.TweenColor(new Color(0, 0, 1, 1), 1f).SetEase(Ease.Linear);
        h.Frames(1, 0.5);
        Assert.Equal(new Color(1, 0, 0, 0.5f), image.Color);
        Assert.Equal(0.25f, image.FillAmount, 4);
        Assert.Equal(new Color(0.5f, 0.5f, 1, 0.5f), text.Color);
        h.Frames(1, 0.5);
        Assert.Equal(0f, image.Color.A);
        Assert.Equal(0f, image.FillAmount);
        Assert.Equal(new Color(0, 0, 1, 1), text.Color);
    }

    [Fact]
    public void Anchored_position_and_size_delta_width()
    {
        using var h = new TweenHarness();
        var panel = new SceneObject("panel", rect: true);
        var rect = panel.RectTransform!;
        rect.AnchoredPosition = new Vector2(7, -100);
        rect.SizeDelta = new Vector2(50, 30);
        rect.TweenAnchorPosY(0f, 0.3f).SetEase(Ease.Linear);
        rect.TweenSizeDeltaX(250f, 0.3f).SetEase(Ease.Linear);
        h.Frames(1, 0.15);
        Assert.Equal(new Vector2(7, -50), rect.AnchoredPosition);
        Assert.Equal(new Vector2(150, 30), rect.SizeDelta);
        h.Frames(1, 0.15);
        Assert.Equal(new Vector2(7, 0), rect.AnchoredPosition);
        Assert.Equal(new Vector2(250, 30), rect.SizeDelta);
    }

    [Fact]
    public void Shake_of_scale_stays_within_its_strength_moves_and_returns_to_the_start()
    {
        using var h = new TweenHarness();
        h.Tweens.Random = new Random(7);
        var button = new SceneObject("box");
        bool done = false;
        button.Transform.TweenShakeScale(0.5f, 0.1f, 10, 90f, fadeOut: true).OnComplete(() => done = true);
        float largest = 0f;
        for (int i = 0; i < 29; i++)
        {
            h.Frames(1, 1 / 60.0);
            var offset = button.Transform.LocalScale - Vector3.One;
            largest = Math.Max(largest, Math.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)));
            Assert.Equal(0f, offset.Z);
        }
        Assert.InRange(largest, 0.02f, 0.1f);
        Assert.False(done);
        h.Frames(1, 1 / 60.0);
        Assert.True(done);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void Endless_shake_keeps_going_and_position_shake_snaps_to_whole_units()
    {
        using var h = new TweenHarness();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        b.Transform.LocalPosition = new Vector3(10, 20, 0);
        var endless = a.Transform.TweenShakeScale(0.2f, 0.5f).SetLoops(-1);
        b.Transform.TweenShakePosition(1f, 8f, 10, 90f, snapping: true);
        for (int i = 0; i < 30; i++)
        {
            h.Frames(1, 0.03);
            var p = b.Transform.LocalPosition;
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Y), p.Y);
        }
        Assert.True(endless.IsActive);
        h.Frames(1, 0.2);
        Assert.Equal(new Vector3(10, 20, 0), b.Transform.LocalPosition);
    }

    [Fact]
    public void Local_path_walks_straight_segments_at_constant_speed()
    {
        using var h = new TweenHarness();
        var finger = new SceneObject("finger");
        var points = new[] { new Vector3(10, 0, 0), new Vector3(10, 10, 0), new Vector3(0, 10, 0) };
        finger.Transform.TweenLocalPath(points, 3f).SetEase(Ease.Linear);
        points[0] = new Vector3(999, 999, 999);
        h.Frames(1, 0.5);
        Assert.Equal(new Vector3(5, 0, 0), finger.Transform.LocalPosition);
        h.Frames(1, 1);
        Assert.Equal(new Vector3(10, 5, 0), finger.Transform.LocalPosition);
        h.Frames(1, 1.5);
        Assert.Equal(new Vector3(0, 10, 0), finger.Transform.LocalPosition);
    }
}
