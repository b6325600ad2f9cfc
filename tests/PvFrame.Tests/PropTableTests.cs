/*
 * Tests how PvPropConfig chooses a prop: by weight, by id, or from what it remembers for a code.
 * Pick gets its table and draw as arguments and is tested without a harness, while the random and
 * lookup calls read the table from resources and need an AppHarness. Both GetRandomPropInfo and
 * FindPrpoInfo work on getDic, so a prop stored by one is returned by the other.
 */
using PvFrame.PvEngine;
using TestSupport;

namespace PvFrame.Tests;

public sealed class PropTableTests
{
    /// <summary>
    /// Ids count up from 100 by position, so an expected 102 means the third weight.
    /// </summary>
    private static List<PvPropConfig.PropInfo> Table(params int[] weights) =>
        weights.Select((w, i) => new PvPropConfig.PropInfo { id = 100 + i, weight = w }).ToList();

    /// <summary>
    /// The weights 3, 0 and 1 add up to 4: draws 0 to 2 fall to id 100, id 101 covers no draw, and
    /// 3 falls to id 102.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 100)]
    [InlineData(2, 100)]
    [InlineData(3, 102)]
    public void The_weighted_pick_skips_entries_of_weight_zero(int draw, int expectedId) =>
        Assert.Equal(expectedId, PvPropConfig.Pick(Table(3, 0, 1), draw)!.id);

    /// <summary>
    /// With a total of zero there are no shares to fall into, so the draw serves as the index.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 101)]
    [InlineData(2, 102)]
    public void All_weights_zero_pick_by_index(int draw, int expectedId) =>
        Assert.Equal(expectedId, PvPropConfig.Pick(Table(0, 0, 0), draw)!.id);

    [Fact]
    public void An_empty_table_picks_nothing() => Assert.Null(PvPropConfig.Pick(Table(), 0));

    [Fact]
    public void Random_picks_follow_the_weights()
    {
        // Only id 2 has a weight, which makes the outcome certain although the draws are random.
        using var app = new AppHarness(new AppHarnessOptions
        {
            EditResources = dir => File.WriteAllText(Path.Combine(dir, "PvPropConfig.asset.json"),
                "{\"propInfos\": [{\"id\": 1, \"weight\": 0}, {\"id\": 2, \"weight\": 5}, {\"id\": 3, \"weight\": 0}]}"),
        });
        for (int i = 0; i < 50; i++) Assert.Equal(2, PvPropConfig.GetRandomPropInfo()!.id);
    }

    [Fact]
    public void A_code_keeps_its_prop_until_it_is_let_go()
    {
        using var app = new AppHarness();
        var first = PvPropConfig.GetRandomPropInfo("a", false);
        Assert.NotNull(first);
        for (int i = 0; i < 20; i++) Assert.Same(first, PvPropConfig.GetRandomPropInfo("a", false));
        // The true flag still returns the kept prop and removes the entry as well.
        Assert.Same(first, PvPropConfig.GetRandomPropInfo("a", true));
        Assert.False(PvPropConfig.Instance!.getDic.ContainsKey("a"));

        var found = PvPropConfig.FindPrpoInfo("b", "1002", false);
        Assert.Equal(1002, found!.id);
        Assert.Same(found, PvPropConfig.GetRandomPropInfo("b", false));
        // The first prop stored for a code wins: looking up another id does not replace it.
        PvPropConfig.FindPrpoInfo("b", "1001", false);
        Assert.Same(found, PvPropConfig.Instance.getDic["b"]);
        PvPropConfig.FindPrpoInfo("b", "1001", true);
        Assert.False(PvPropConfig.Instance.getDic.ContainsKey("b"));
    }

    [Fact]
    public void An_unknown_prop_id_logs_and_gives_nothing()
    {
        using var app = new AppHarness();
        Assert.Equal(1001, PvPropConfig.FindPrpoInfo("1001")!.id);
        Assert.NotNull(PvPropConfig.FindPrpoInfo("1001")!.icon);
        Assert.Null(PvPropConfig.FindPrpoInfo("7"));
        Assert.True(app.Log.Contains("无法找到对应道具信息：7"));
    }
}
