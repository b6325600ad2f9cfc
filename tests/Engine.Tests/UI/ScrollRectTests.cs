using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400 x 400 viewport at the canvas centre with content hanging from its top edge.</summary>
    private static (ScrollRect Scroll, RectTransform Content) Build(UiFixture fx, float contentHeight)
    {
        var viewport = fx.Rect("Viewport", fx.Canvas, 0, 0, 400, 400, image: false);
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        var content = fx.Rect("Content", viewport.Transform, 0, 0, 400, contentHeight).RectTransform!;
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Inertia = false;
        fx.Frames();
        return (scroll, content);
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    private static void Near(float expected, float actual) => Assert.Equal(expected, actual, 0.01f);

    [Fact]
    public void Drag_MovesTheContentAndIsClampedToItsBounds()
    {
        using var fx = new UiFixture();
        var (_, content) = Build(fx, 1000);

        fx.Press(0, 0);
        fx.Move(0, 20);                // the drag begins here
        fx.Move(0, 320);
        Near(new Vector2(0, 300), content.AnchoredPosition);

        fx.Move(0, 2000);              // past the bottom of the content
        Near(new Vector2(0, 600), content.AnchoredPosition);

        fx.Move(150, -900);            // past the top; x moves too but is clamped (same width)
        Near(new Vector2(0, 0), content.AnchoredPosition);
        fx.Release(150, -900);
        Near(new Vector2(0, 0), content.AnchoredPosition);
    }

    [Fact]
    public void Wheel_ScrollsByTheSensitivity_WithinTheBounds()
    {
        using var fx = new UiFixture();
        var (scroll, content) = Build(fx, 1000);
        fx.Move(0, 0);

        fx.Window.Scroll(-2);
        fx.Frames();
        Near(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y);

        fx.Window.Scroll(5);
        fx.Frames();
        Near(0, content.AnchoredPosition.Y);
    }

    [Fact]
    public void LockedAxis_AndShortContent_StayPut()
    {
        using var fx = new UiFixture();
        var (scroll, content) = Build(fx, 200);
        content.SizeDelta = new Vector2(1000, 200);
        scroll.Vertical = false;

        fx.Press(0, 0);
        fx.Move(-20, 20);
        fx.Move(-320, 300);
        Near(new Vector2(-300, 0), content.AnchoredPosition);

        scroll.Vertical = true;
        fx.Move(-320, -300);
        // Content shorter than the viewport sticks to its top.
        Near(0, content.AnchoredPosition.Y);
        fx.Release(-320, -300);
    }

    [Fact]
    public void ContentThatShrinks_IsPulledBackInside()
    {
        using var fx = new UiFixture();
        var (scroll, content) = Build(fx, 1000);
        scroll.SetContentPosition(new Vector2(0, 600));
        content.SizeDelta = new Vector2(400, 500);
        fx.Frames();

        Near(100, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Inertia_GlidesOnAfterRelease_AndStopsInsideTheBounds()
    {
        using var fx = new UiFixture();
        var (scroll, content) = Build(fx, 4000);
        scroll.Inertia = true;

        fx.Press(0, -150);
        for (int y = -130; y <= 50; y += 30) fx.Move(0, y);
        fx.Release(0, 50);
        float atRelease = content.AnchoredPosition.Y;
        for (int i = 0; i < 10; i++) fx.Frames();
        float gliding = content.AnchoredPosition.Y;
        for (int i = 0; i < 600; i++) fx.Frames();

        Assert.True(gliding > atRelease + 50, $"{gliding} after {atRelease}");
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, gliding, 3600);
    }
}
