using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasGroupTests
{
    [Fact]
    public void Alpha_multiplies_down_the_subtree_and_a_group_that_ignores_its_parents_starts_afresh()
    {
        using var fx = new UiFixture();
        var window = fx.Rect("Window", fx.Canvas, 0, 0, 400, 400);
        window.GetComponent<Image>()!.Color = new Color(1, 0, 0, 0.8f);
        var group = window.AddComponent<CanvasGroup>();
        var inner = fx.Rect("Inner", window.Transform, 0, 0, 200, 200);
        var innerGroup = inner.AddComponent<CanvasGroup>();
        var label = fx.Rect("Label", inner.Transform, 0, 0, 100, 40, image: false).AddComponent<Text>();
        label.Value = "hi";

        group.Alpha = 0.5f;
        innerGroup.Alpha = 0.5f;
        fx.Frames();
        var alphas = QuadAndTextAlphas(fx);
        Assert.Equal(new[] { 0.4f, 0.25f, 0.25f }, alphas, new Near());

        innerGroup.IgnoreParentGroups = true;
        fx.Frames();
        Assert.Equal(new[] { 0.4f, 0.5f, 0.5f }, QuadAndTextAlphas(fx), new Near());

        // Nothing of a fully transparent group is drawn; what follows it is drawn at full opacity.
        var after = fx.Rect("After", fx.Canvas, 0, -500, 50, 50);
        group.Alpha = 0;
        innerGroup.IgnoreParentGroups = false;
        fx.Frames();
        Assert.Equal(new[] { 1f }, QuadAndTextAlphas(fx), new Near());
        Assert.NotNull(after);
    }

    [Fact]
    public void Not_interactable_group_stops_the_controls_below_it_and_tints_them()
    {
        using var fx = new UiFixture();
        var window = fx.Rect("Window", fx.Canvas, 0, 0, 400, 400, image: false);
        var group = window.AddComponent<CanvasGroup>();
        var button = fx.Rect("Btn", window.Transform, 0, 0, 200, 100).AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        group.Interactable = false;
        fx.Press(0, 0);
        fx.Release(0, 0);
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledTint, button.GetComponent<Image>()!.StateTint);

        group.Interactable = true;
        fx.Press(0, 0);
        fx.Release(0, 0);
        Assert.Equal(1, clicks);
        Assert.Equal(Color.White, button.GetComponent<Image>()!.StateTint);
    }

    [Fact]
    public void Group_that_does_not_block_raycasts_lets_the_pointer_reach_what_lies_below()
    {
        using var fx = new UiFixture();
        var below = fx.Rect("Below", fx.Canvas, 0, 0, 400, 400);
        var overlay = fx.Rect("Overlay", fx.Canvas, 0, 0, 400, 400);
        fx.Rect("OverlayChild", overlay.Transform, 0, 0, 100, 100);
        var group = overlay.AddComponent<CanvasGroup>();

        fx.Move(0, 0);
        Assert.Equal("OverlayChild", fx.Events.CurrentHit?.Name);

        group.BlocksRaycasts = false;
        fx.Move(1, 1);
        Assert.Same(below, fx.Events.CurrentHit);
    }

    private static float[] QuadAndTextAlphas(UiFixture fx)
    {
        // The fixture's window has the reference aspect, so no letterbox bars are drawn.
        var list = fx.Host.LastDrawList;
        var result = new List<float>();
        foreach (var c in list.Commands)
            if (c.Kind is DrawKind.Quad or DrawKind.Text) result.Add(c.Color.A);
        return result.ToArray();
    }

    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        public int GetHashCode(float v) => 0;
    }
}
