using Engine.Backends.Raylib;

namespace Engine.Tests.RaylibBackend;

public sealed class AtlasPackerTests
{
    [Fact]
    public void Cells_of_mixed_sizes_stay_inside_the_page_never_overlap_and_stop_when_it_is_full()
    {
        var packer = new AtlasPacker(256);
        var random = new Random(5);
        var cells = new List<AtlasCell>();
        long asked = 0;
        int refused = 0;
        for (int i = 0; i < 400; i++)
        {
            int w = random.Next(4, 70), h = random.Next(4, 70);
            if (!packer.TryPlace(w, h, out var cell))
            {
                refused++;
                continue;
            }
            Assert.True(cell.Holds(w, h), $"{cell} holds {w} x {h}");
            Assert.InRange(cell.X, 0, 256 - cell.Width);
            Assert.InRange(cell.Y, 0, 256 - cell.Height);
            Assert.DoesNotContain(cells, c => c.Overlaps(cell));
            cells.Add(cell);
            asked += w * h;
        }
        Assert.Equal(cells.Sum(c => (long)c.Area), packer.UsedArea);
        Assert.True(refused > 0, "the page filled up");
        // Shelves waste what a row is higher than its pictures: the full page still holds pictures on most of it.
        Assert.True(asked > 256 * 256 * 6 / 10, $"only {asked} px placed");
    }

    [Fact]
    public void A_released_cell_goes_to_the_next_request_it_holds_the_smallest_first()
    {
        var packer = new AtlasPacker(128);
        Assert.True(packer.TryPlace(60, 60, out var big));
        Assert.True(packer.TryPlace(30, 30, out var small));
        Assert.True(packer.TryPlace(60, 60, out _));
        packer.Release(big);
        packer.Release(small);
        long used = packer.UsedArea;

        Assert.True(packer.TryPlace(20, 25, out var reused));
        Assert.Equal(small, reused);
        Assert.True(packer.TryPlace(50, 50, out var again));
        Assert.Equal(big, again);
        Assert.Equal(used + small.Area + big.Area, packer.UsedArea);
    }

    [Theory]
    [InlineData(129, 10)]
    [InlineData(10, 129)]
    public void A_picture_larger_than_the_page_is_refused(int width, int height)
    {
        var packer = new AtlasPacker(128);
        Assert.False(packer.TryPlace(width, height, out _));
        Assert.Equal(0, packer.UsedArea);
    }

    [Fact]
    public void A_low_picture_does_not_take_a_place_on_a_much_higher_shelf()
    {
        var packer = new AtlasPacker(256);
        Assert.True(packer.TryPlace(40, 100, out var tall));
        Assert.True(packer.TryPlace(40, 10, out var low));
        Assert.NotEqual(tall.Y, low.Y);
        Assert.True(packer.TryPlace(40, 80, out var near));
        Assert.Equal(tall.Y, near.Y);
    }
}
