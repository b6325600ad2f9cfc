using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Scratch;

namespace Engine.Tests.UI.Scratch;

/// <summary>
/// A 100 x 100 card (canvas units) whose cover picture is 100 x 100 pixels, scratched with the pointer.
/// A canvas point (x, y) lies on mask pixel (x + 50, 50 − y). The brush picture is 100 x 1 pixels, so each
/// stamp takes one whole row of the cover: 1 % of it.
/// </summary>
public class ScratchSurfaceTests
{
    private sealed class Card : IDisposable
    {
        public Card(ScratchMode mode = ScratchMode.Erase, int brushWidth = 100, int brushHeight = 1)
        {
            Fx = new UiFixture();
            var obj = Fx.Rect("cover", Fx.Canvas, 0, 0, 100, 100);
            Image = obj.GetComponent<Image>()!;
            Image.Sprite = new Sprite(ScratchMaskTests.Picture(100, 100, alpha: 255), "cover");
            Surface = obj.AddComponent<ScratchSurface>();
            Surface.EraserMaterial = new Material("brush") { MainTexture = ScratchMaskTests.Picture(brushWidth, brushHeight, alpha: 255) };
            Surface.Mode = mode;
            Progress = obj.AddComponent<EraseProgress>();
            Progress.Progressed += f => Reports.Add(f);
            Progress.Completed += f => Completions.Add(f);
            Fx.Frames();
        }

        public UiFixture Fx { get; }
        public Image Image { get; }
        public ScratchSurface Surface { get; }
        public EraseProgress Progress { get; }
        public List<float> Reports { get; } = new();
        public List<float> Completions { get; } = new();

        /// <summary>Presses on row <paramref name="from"/> and drags one row a frame down to row <paramref name="to"/>.</summary>
        public void ScratchRows(int from, int to)
        {
            Fx.Press(0, RowY(from));
            for (int row = from + 1; row <= to; row++) Fx.Move(0, RowY(row));
        }

        public static float RowY(int row) => 50 - (row + 0.5f);

        /// <summary>The alpha the image now shows at mask pixel (x, y).</summary>
        public int ShownAlpha(int x, int y)
        {
            var sprite = Image.ActiveSprite!;
            return sprite.Texture.Pixels[(y * sprite.Texture.Width + x) * 4 + 3];
        }

        public void Dispose() => Fx.Dispose();
    }

    [Fact]
    public void Dragging_erases_under_the_pointer_and_the_image_shows_what_is_left()
    {
        using var card = new Card();

        card.ScratchRows(10, 14);

        Assert.Equal(0.05, card.Surface.ErasedFraction, 12);
        Assert.Equal((0, 0, 255, 255), (card.ShownAlpha(50, 10), card.ShownAlpha(0, 14), card.ShownAlpha(50, 9), card.ShownAlpha(50, 15)));
        Assert.NotSame(card.Image.Sprite, card.Image.ActiveSprite);
    }

    [Fact]
    public void Completion_comes_once_when_the_erased_fraction_reaches_three_tenths()
    {
        using var card = new Card();

        card.ScratchRows(0, 28);
        Assert.Empty(card.Completions);
        Assert.Equal(29, card.Reports.Count);
        Assert.Equal(0.29f, card.Reports[^1], 5);

        card.Fx.Move(0, Card.RowY(29));
        Assert.Equal(new[] { 0.3f }, card.Completions);

        card.Fx.Move(0, Card.RowY(40));
        card.Fx.Release(0, Card.RowY(40));
        card.ScratchRows(60, 70);
        Assert.Single(card.Completions);
        Assert.Equal(30, card.Reports.Count);

        card.Progress.Rearm();
        card.Fx.Move(0, Card.RowY(71));
        Assert.Equal(2, card.Completions.Count);
    }

    [Fact]
    public void In_restore_mode_the_first_measurement_completes()
    {
        using var card = new Card(ScratchMode.Restore);

        card.ScratchRows(0, 1);

        Assert.Equal(new[] { 0f }, card.Completions);
        Assert.Single(card.Reports);
    }

    [Fact]
    public void A_paused_surface_ignores_the_pointer_and_reports_nothing()
    {
        using var card = new Card();
        card.Surface.Paused = true;

        card.ScratchRows(0, 40);

        Assert.Equal(0, card.Surface.ErasedFraction);
        Assert.Empty(card.Reports);
    }

    [Fact]
    public void Touches_beside_the_card_scratch_nothing()
    {
        using var card = new Card(brushWidth: 10, brushHeight: 10);

        card.Fx.Press(200, 0);
        card.Fx.Move(200, 100);

        Assert.Equal(0, card.Surface.ErasedFraction);
        Assert.Empty(card.Reports);
    }

    [Fact]
    public void Clear_restores_the_cover_at_the_next_frame_and_reveal_shows_everything_at_once()
    {
        using var card = new Card();
        card.ScratchRows(0, 9);
        card.Fx.Release(0, Card.RowY(9));

        card.Surface.Clear();
        Assert.Equal(0.1, card.Surface.ErasedFraction, 12);
        card.Fx.Frames();
        Assert.Equal((0.0, 255), (card.Surface.ErasedFraction, card.ShownAlpha(50, 5)));

        card.Surface.RevealAll();
        Assert.Equal((1.0, 0, 0), (card.Surface.ErasedFraction, card.ShownAlpha(0, 0), card.ShownAlpha(99, 99)));
    }

    [Fact]
    public void Rebuild_takes_the_image_s_new_picture_and_a_disabled_surface_shows_the_plain_cover()
    {
        using var card = new Card();
        card.ScratchRows(0, 4);
        card.Fx.Release(0, Card.RowY(4));
        var next = new Sprite(ScratchMaskTests.Picture(50, 40, alpha: 255), "next cover");

        card.Image.Sprite = next;
        card.Surface.Rebuild();
        Assert.Equal((50, 40, 0.0), (card.Surface.Mask!.Width, card.Surface.Mask.Height, card.Surface.ErasedFraction));

        card.Surface.Enabled = false;
        Assert.Same(next, card.Image.ActiveSprite);
    }

    [Fact]
    public void The_scratch_callback_runs_after_a_resting_stroke_that_changed_the_fraction()
    {
        using var card = new Card(brushWidth: 10, brushHeight: 10);
        int calls = 0;
        card.Surface.ScratchCallback = () => calls++;

        card.Fx.Press(0, 0);
        Assert.Equal(1, calls);
        card.Fx.Frames();
        Assert.Equal(1, calls);
        card.Fx.Move(20, 0);
        Assert.Equal(1, calls);
        card.Fx.Frames();
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Under_the_progress_cut_off_the_see_through_part_of_the_cover_does_not_count()
    {
        using var card = new Card();
        var pixels = card.Image.Sprite!.Texture.Pixels;
        // The bottom half of the picture is see-through.
        for (int i = 50 * 100; i < 100 * 100; i++) pixels[i * 4 + 3] = 0;
        card.Surface.ProgressMaterial = new Material("progress");
        card.Surface.ProgressMaterial.SetFloat(MaterialEffects.CutOff, 0.33f);
        card.Surface.Rebuild();

        card.ScratchRows(0, 14);

        Assert.Equal((5_000L, 0.3), (card.Surface.Mask!.CountedPixels, Math.Round(card.Surface.ErasedFraction, 12)));
        Assert.Single(card.Completions);
    }
}
