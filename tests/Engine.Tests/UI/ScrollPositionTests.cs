using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The scroll position as a recycling list reads it: content hung from the viewport's top-left corner.</summary>
public class ScrollPositionTests
{
    private static (ScrollRect Scroll, Engine.Core.RectTransform Content, List<Vector2> Heard) Build(UiFixture fx, Vector2 contentSize, bool inertia = false)
    {
        var viewport = fx.Rect("Viewport", fx.Canvas, 0, 0, 400, 400, image: false);
        viewport.AddComponent<RectMask>();
        var scroll = viewport.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.Inertia = inertia;
        var content = fx.Rect("Content", viewport.Transform, 0, 0, contentSize.X, contentSize.Y).RectTransform!;
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        var heard = new List<Vector2>();
        scroll.OnValueChanged.AddListener(heard.Add);
        fx.Frames();
        return (scroll, content, heard);
    }

    [Fact]
    public void Normalized_position_reads_and_moves_the_content_within_its_range()
    {
        using var fx = new UiFixture();
        var (scroll, content, _) = Build(fx, new Vector2(400, 2500));

        Assert.Equal(new Vector2(0, 1), scroll.NormalizedPosition);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(1050f, content.AnchoredPosition.Y, 0.01f);
        scroll.VerticalNormalizedPosition = 0f;
        Assert.Equal(2100f, content.AnchoredPosition.Y, 0.01f);
        scroll.VerticalNormalizedPosition = -3f; // clamped to the range
        Assert.Equal(2100f, content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 0.001f);
        Assert.Equal(new Vector2(400, 2500), scroll.ContentSize);
    }

    [Fact]
    public void Content_that_fits_reads_as_the_top_left_and_stays_there()
    {
        using var fx = new UiFixture();
        var (scroll, content, _) = Build(fx, new Vector2(400, 300));

        scroll.VerticalNormalizedPosition = 0f;

        Assert.Equal(new Vector2(0, 1), scroll.NormalizedPosition);
        Assert.Equal(Vector2.Zero, content.AnchoredPosition);
    }

    [Fact]
    public void Position_change_is_heard_once_per_frame_that_moved_whatever_moved_it()
    {
        using var fx = new UiFixture();
        var (_, content, heard) = Build(fx, new Vector2(400, 2500));
        fx.Frames();
        Assert.Empty(heard); // neither the first position nor idle frames are reported

        fx.Press(0, 0);
        fx.Move(0, 20);   // the drag begins here: the content has not moved yet
        Assert.Empty(heard);
        fx.Move(0, 220);
        Assert.Single(heard);
        Assert.Equal((2500f - 400f - 200f) / 2100f, heard[^1].Y, 0.001f);

        content.AnchoredPosition = new Vector2(0, 1000); // code moves it: heard too, in that frame's late phase
        content.AnchoredPosition = new Vector2(0, 1100);
        fx.Frames();
        Assert.Equal(2, heard.Count);
        fx.Frames();
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void Glide_after_a_fast_drag_keeps_reporting_until_it_stops()
    {
        using var fx = new UiFixture();
        var (scroll, content, heard) = Build(fx, new Vector2(400, 5000), inertia: true);

        fx.Press(0, -150);
        for (int i = 1; i <= 6; i++) fx.Move(0, -150 + i * 40);
        fx.Release(0, 90);
        float released = content.AnchoredPosition.Y;
        int heardAtRelease = heard.Count;
        for (int i = 0; i < 30; i++) fx.Frames();

        Assert.True(content.AnchoredPosition.Y > released + 50, "the content glides on after the release");
        Assert.True(heard.Count > heardAtRelease + 10, "the glide is reported frame by frame");
        for (int i = 0; i < 600 && scroll.Velocity != Vector2.Zero; i++) fx.Frames();
        int settled = heard.Count;
        fx.Frames();
        Assert.Equal(settled, heard.Count);
    }
}
