using System.Numerics;
using Engine.Backends.Headless;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>
/// Text on a 540 × 960 window (0.75 window px per canvas px, canvas centre at (270, 480)) with the
/// headless measurer: 0.55 × size per Latin character, lines 1.2 × size tall.
/// </summary>
public class TextTests
{
    private const string Sample = "<color=#FF0000>ab</color>cd\n<size=20>ef</size>";

    private static List<DrawCommand> Texts(DrawList list)
    {
        var r = new List<DrawCommand>();
        foreach (var c in list.Commands) if (c.Kind == DrawKind.Text) r.Add(c);
        return r;
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Theory]
    // Alignment, then the window top-left of "ab", "cd" and "ef".
    [InlineData(TextAnchor.UpperLeft, 120f, 405f, 153f, 405f, 120f, 441f)]
    [InlineData(TextAnchor.MiddleCenter, 237f, 453f, 270f, 453f, 261.75f, 489f)]
    [InlineData(TextAnchor.LowerRight, 354f, 501f, 387f, 501f, 403.5f, 537f)]
    public void Rich_text_splits_into_styled_runs_placed_by_the_alignment(TextAnchor anchor,
        float abX, float abY, float cdX, float cdY, float efX, float efY)
    {
        using var f = new RenderFixture(540, 960);
        var canvas = f.MakeCanvas("Canvas");
        var text = RenderFixture.AddUi<Text>(canvas, "Label", Vector2.Zero, new Vector2(400, 200));
        text.Value = Sample;
        text.FontSize = 40;
        text.Color = new Color(1, 1, 1, 0.5f);
        text.Alignment = anchor;

        var runs = Texts(f.Frames());

        Assert.Equal(new[] { "ab", "cd", "ef" }, runs.Select(r => r.Text));
        Assert.Equal(new Color(1, 0, 0, 0.5f), runs[0].Color);
        Assert.Equal(new Color(1, 1, 1, 0.5f), runs[1].Color);
        Assert.Equal(30f, runs[0].FontSize, 3);
        Assert.Equal(15f, runs[2].FontSize, 3);
        Near(new Vector2(abX, abY), runs[0].P0);
        Near(new Vector2(cdX, cdY), runs[1].P0);
        Near(new Vector2(efX, efY), runs[2].P0);
    }

    [Theory]
    [InlineData("<i>x</i>", new[] { "<i>x</i>" })]
    [InlineData("a</color>b", new[] { "a</color>b" })]
    [InlineData("<color=#GG0000>x</color>", new[] { "<color=#GG0000>x</color>" })]
    [InlineData("<color=#00FF0080>x</color>y", new[] { "x", "y" })]
    [InlineData("<size=abc>x", new[] { "<size=abc>x" })]
    [InlineData("a\n\nb", new[] { "a", "b" })]
    public void Unknown_or_broken_tags_show_as_text(string value, string[] expected)
    {
        var layout = new TextLayout();
        layout.Update(value, 32, false, true, 1f, new ApproximateTextMeasurer());
        Assert.Equal(expected, layout.Runs.Select(r => r.Text));
    }

    [Fact]
    public void Colour_tags_nest_and_bold_applies_inside_b_tags()
    {
        var layout = new TextLayout();
        layout.Update("<color=#00FF0080>g<color=#0000FF>b</color>g</color><b>B</b>", 32, false, true, 1f, new ApproximateTextMeasurer());
        var runs = layout.Runs;
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), runs[0].Color);
        Assert.Equal(Color.Blue, runs[1].Color);
        Assert.Equal(runs[0].Color, runs[2].Color);
        Assert.Null(runs[3].Color);
        Assert.True(runs[3].Bold);
        Assert.False(runs[0].Bold);
    }

    [Fact]
    public void A_label_whose_number_changes_lays_out_again_without_allocating_and_tags_still_apply_after()
    {
        var layout = new TextLayout();
        var measurer = new ApproximateTextMeasurer();
        string[] numbers = { "399", "398", "<b>x</b>\ny", "397" };
        foreach (var n in numbers) layout.Update(n, 32, true, true, 1f, measurer);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            Assert.True(layout.Update(numbers[i % 2], 32, true, true, 1f, measurer));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The run is the label's own text, not a copy.
        Assert.Same(numbers[1], Assert.Single(layout.Runs).Text);

        // A tagged text after many plain ones starts from no open tag.
        layout.Update("<color=#FF0000>a<b>b", 32, false, true, 1f, measurer);
        layout.Update("c</b>d", 32, false, true, 1f, measurer);
        Assert.Equal(new[] { "c</b>d" }, layout.Runs.Select(r => r.Text));
        Assert.Null(layout.Runs[0].Color);
        Assert.False(layout.Runs[0].Bold);
    }

    [Fact]
    public void Preferred_size_counts_lines_by_breaks_and_is_cached_until_the_text_changes()
    {
        using var f = new RenderFixture(540, 960);
        var canvas = f.MakeCanvas("Canvas");
        var text = RenderFixture.AddUi<Text>(canvas, "Label", Vector2.Zero, new Vector2(100, 100));
        text.FontSize = 20;
        text.Value = "ab\nabcd\n";

        Assert.Equal(44f, text.PreferredWidth, 3);
        Assert.Equal(72f, text.PreferredHeight, 3);
        var layout = text.GetLayout(f.Backend.Text);
        Assert.False(layout.Update(text.Value, 20, false, true, 1f, f.Backend.Text));

        text.Value = "abcdefgh";
        Assert.Equal(88f, text.PreferredWidth, 3);
        Assert.Equal(24f, text.PreferredHeight, 3);
        text.RichText = false;
        text.Value = "<b>x</b>";
        Assert.Equal(8 * 11f, text.PreferredWidth, 3);
    }

    [Fact]
    public void Text_scales_and_turns_with_its_transform()
    {
        using var f = new RenderFixture(540, 960);
        var canvas = f.MakeCanvas("Canvas");
        var text = RenderFixture.AddUi<Text>(canvas, "Label", Vector2.Zero, new Vector2(100, 100));
        text.Value = "x";
        text.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 1);
        text.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, -90);

        var run = Assert.Single(Texts(f.Frames()));

        Assert.Equal(32 * 0.75f * 2, run.FontSize, 3);
        // Turning -90° about z (clockwise in the y-up world) reads as 90° clockwise on screen.
        Assert.Equal(90f, run.Rotation, 2);
    }
}
