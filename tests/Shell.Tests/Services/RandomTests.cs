/*
 * Checks the random helpers: plain integer ranges, a bag that deals each value once per round, and
 * weighted picks from a list. Each test builds a harness first, and those whose outcome depends on
 * the draws reseed the shared GameRandom, which makes their results repeatable. DrawRun sends
 * draws through all three helpers to show that one seed governs them.
 */
using Shell;
using TestSupport;

namespace Shell.Tests.Services;

public sealed class RandomTests
{
    /// <summary>
    /// The upper bound is left out, so 0 to 3 gives 0, 1 and 2. Equal bounds give that value. A
    /// maximum below the minimum counts downwards and still leaves out the maximum: 3 to -1 gives 0
    /// to 3, and 1 to 0 gives only 1.
    /// </summary>
    public static TheoryData<int, int, int, int> Ranges => new()
    {
        // min, max, lowest possible, highest possible
        { 0, 3, 0, 2 },
        { -2, 2, -2, 1 },
        { 5, 6, 5, 5 },
        { 4, 4, 4, 4 },
        { 1, 0, 1, 1 },
        { 3, -1, 0, 3 },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Int_draws_exclude_the_upper_bound_and_cover_the_range(int min, int max, int lowest, int highest)
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        GameRandom.instance.Reseed(7);
        var seen = new HashSet<int>();
        // With at most four possible values, 400 draws are ample to meet each one, so the set can
        // be compared for equality.
        for (int i = 0; i < 400; i++) seen.Add(GameRandom.instance.Range(min, max));
        Assert.Equal(Enumerable.Range(lowest, highest - lowest + 1).ToHashSet(), seen);
    }

    /// <summary>
    /// Returns 13 numbers: ten from the bag, two list positions and one plain draw. Positions are
    /// used because each run builds new objects, which could not be compared across runs.
    /// </summary>
    private static List<int> DrawRun(int seed)
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        GameRandom.instance.Reseed(seed);
        var bag = new HotFixRandomTool(0, 10);
        var list = new List<RandomObject> { new() { Weight = 1 }, new() { Weight = 5 }, new() { Weight = 2 }, new() { Weight = 0 } };
        var draws = Enumerable.Range(0, 10).Select(_ => bag.GetRandomValue()).ToList();
        draws.AddRange(HotFixRandomHelper.GetRandomList(list, 2)!.Select(x => list.IndexOf(x)));
        draws.Add(GameRandom.instance.Range(0, 1000));
        return draws;
    }

    [Fact]
    public void A_fixed_seed_repeats_every_draw_of_the_run()
    {
        Assert.Equal(DrawRun(1234), DrawRun(1234));
        Assert.NotEqual(DrawRun(1234), DrawRun(4321));
    }

    [Fact]
    public void A_bag_returns_each_value_once_per_round_and_refills()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        GameRandom.instance.Reseed(99);
        var bag = new HotFixRandomTool(0, 3);

        // Twelve draws in groups of three; sorting each group hides the order and leaves only the
        // rule that no value repeats within a round.
        var rounds = Enumerable.Range(0, 4).Select(_ => new[] { bag.GetRandomValue(), bag.GetRandomValue(), bag.GetRandomValue() }).ToList();

        Assert.All(rounds, r => Assert.Equal(new[] { 0, 1, 2 }, r.Order()));
        Assert.Equal(3, bag.randomlist.Count);
        // An empty range has no value to deal, so it must throw.
        Assert.Throws<InvalidOperationException>(() => new HotFixRandomTool(2, 2).GetRandomValue());
    }

    [Fact]
    public void GetRandomList_returns_the_very_list_when_there_is_nothing_to_choose()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        var list = new List<RandomObject> { new() { Weight = 3 }, new() { Weight = 1 } };
        // Counts of zero or less, or at least the list's length, return the same list object, not
        // a copy.
        Assert.Same(list, HotFixRandomHelper.GetRandomList(list, 0));
        Assert.Same(list, HotFixRandomHelper.GetRandomList(list, -1));
        Assert.Same(list, HotFixRandomHelper.GetRandomList(list, 2));
        Assert.Same(list, HotFixRandomHelper.GetRandomList(list, 5));
        Assert.Null(HotFixRandomHelper.GetRandomList<RandomObject>(null, 1));
    }

    [Fact]
    public void GetRandomList_picks_distinct_items_and_favours_heavy_ones_without_excluding_light_ones()
    {
        using var t = new AppHarness(new AppHarnessOptions { EmptyResources = true });
        GameRandom.instance.Reseed(2024);
        var heavy = new RandomObject { Weight = 30 };
        var light = new RandomObject { Weight = 0 };
        var list = new List<RandomObject> { light, new() { Weight = 0 }, heavy, new() { Weight = 0 } };
        int heavyFirst = 0, lightPicked = 0;

        // Each pick takes three of four items, so at least two of zero weight get in. The wide
        // limits below test the bias towards weight 30 without depending on exact figures.
        for (int i = 0; i < 300; i++)
        {
            var pick = HotFixRandomHelper.GetRandomList(list, 3)!;
            Assert.Equal(3, pick.Distinct().Count());
            if (pick[0] == heavy) heavyFirst++;
            if (pick.Contains(light)) lightPicked++;
        }

        Assert.InRange(heavyFirst, 200, 300);
        Assert.InRange(lightPicked, 1, 299);
    }
}
