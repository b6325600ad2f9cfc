namespace Game.Tests.Hud;

/// <summary>The combo's texts are made once and kept, whoever else is counting at the same time.</summary>
public sealed class ComboTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1023)]
    [InlineData(1024)]
    [InlineData(5000)]
    [InlineData(65535)]
    public void A_count_reads_as_its_text_and_the_same_text_every_time(int count)
    {
        string first = ComboText.Of(count);
        Assert.Equal("*" + count, first);
        Assert.Same(first, ComboText.Of(count));
    }

    [Fact]
    public void Counts_past_what_is_kept_or_below_zero_still_read_right()
    {
        Assert.Equal("*65536", ComboText.Of(65536));
        Assert.Equal("*-1", ComboText.Of(-1));
    }

    [Fact]
    public void A_text_kept_while_other_threads_reach_new_blocks_stays_kept()
    {
        // One game counts through its low combos while others, side by side, run into counts no one
        // has reached yet; every text the first one got must still be the one the table gives.
        const int low = 900;
        var got = new string[low];
        Parallel.Invoke(
            () => { for (int c = 1; c < low; c++) got[c] = ComboText.Of(c); },
            () => { for (int c = 30_000; c < 50_000; c++) ComboText.Of(c); },
            () => { for (int c = 50_000; c < 65_536; c++) ComboText.Of(c); });
        for (int c = 1; c < low; c++) Assert.Same(got[c], ComboText.Of(c));
    }
}
