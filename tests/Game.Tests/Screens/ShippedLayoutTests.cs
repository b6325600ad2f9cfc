/*
 * Drives a headless game through ShippedLayout and checks measured positions instead of pictures.
 * The helper brings the board or the combo label to a settled state and then returns lists of
 * faults, so an empty list is a pass. ShowBoardWithClaimedRow comes before the board measurements
 * because it shows the board and runs the frames that lay it out.
 */
using Game;
using Game.Tests.Screens.Support;

namespace Game.Tests.Screens;

/// <summary>The shipped board row and combo label headless, with the approximate glyph widths; the window test measures the real font.</summary>
public sealed class ShippedLayoutTests
{
    [Fact]
    public void Every_task_title_stays_clear_of_its_button_and_the_long_one_is_set_smaller()
    {
        using var layout = new ShippedLayout();
        layout.ShowBoardWithClaimedRow();

        Assert.Empty(layout.TitlesThatDoNotFit());
        var rows = layout.Board.m_DailyTaskInfos.Values.ToList();
        var longTitle = rows.Single(r => r.title!.Value == "Get point upon 7000 in a round").title!;
        var shortTitle = rows.Single(r => r.title!.Value == "Start a round").title!;
        // The fit check passes for titles of equal size too, so this proves the long one really
        // shrank.
        Assert.True(longTitle.FontSize < shortTitle.FontSize, $"{longTitle.FontSize} against {shortTitle.FontSize}");
    }

    [Fact]
    public void A_claimed_row_shows_its_count_on_a_backdrop_where_every_state_colour_reads_and_done_is_centred()
    {
        using var layout = new ShippedLayout();
        var claimed = layout.ShowBoardWithClaimedRow();

        Assert.Equal(DailyTaskItem.DoneText, claimed.getValue!.Value);
        Assert.Equal("(<color=#FFFFFF>3</color>/3)", claimed.content!.Value);
        Assert.Empty(layout.CountsThatDoNotRead(claimed));
        // The helper measures in world units; multiplying by the button's scale makes the
        // tolerance half a local unit.
        Assert.InRange(ShippedLayout.ValueOffCentre(claimed), 0f, 0.5f * claimed.get!.Transform.LossyScale.X);

        // A row not yet claimed keeps its points right of the star, and a longer count widens the backdrop.
        var open = layout.Board.m_DailyTaskInfos[DailyTaskDefinition.TotalScore];
        Assert.True(ShippedLayout.ValueOffCentre(open) > 10f * open.get!.Transform.LossyScale.X);
        layout.Board.UpdateTotalScore(1234);
        layout.Game.App.Frames();
        Assert.Empty(layout.CountsThatDoNotRead(open));
    }

    [Fact]
    public void A_four_digit_combo_stands_clear_of_the_star_icon_and_inside_the_window()
    {
        using var layout = new ShippedLayout();
        // One, three and four digits widen the text step by step on the same label.
        foreach (var combo in new[] { 7, 999, 9999 })
            Assert.Empty(layout.ComboFaults(layout.ShowCombo(combo)));
    }
}
