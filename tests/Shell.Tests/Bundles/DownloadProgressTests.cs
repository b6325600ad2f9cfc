/*
 * Pins down the progress bar's fraction, where 130 of 100 is held at 1 and a total of zero or less
 * gives -1 to hide the bar.
 */
using Shell;

namespace Shell.Tests.Bundles;

public sealed class DownloadProgressTests
{
    [Theory]
    [InlineData(0, 100, 0f)]
    [InlineData(25, 100, 0.25f)]
    [InlineData(100, 100, 1f)]
    [InlineData(130, 100, 1f)]
    [InlineData(5, 0, -1f)]
    [InlineData(0, 0, -1f)]
    [InlineData(3, -1, -1f)]
    public void The_bar_shows_done_over_total_clamped_and_hides_without_a_total(int done, int total, float expected) =>
        Assert.Equal(expected, DownloadProgress.Fraction(done, total), 4);
}
