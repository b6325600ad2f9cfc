/*
 * Checks that ObjectCategory.Convert carries data between two unrelated record types by member
 * name, through JSON that leaves out nulls. One test covers a single record, the other a list of
 * them.
 */
using Newtonsoft.Json;
using Shell;

namespace Shell.Tests.Services;

public sealed class ObjectCategoryTests
{
    private sealed class ServerAward
    {
        public string? name = "coins";
        public string? icon = null;
        public int amount = 5;
        public List<int>? levels = new() { 1, 2 };
        /// <summary>
        /// Has no counterpart in FacadeAward, so the conversion must pass over it without failing.
        /// </summary>
        public string serverOnly = "x";
    }

    // Filled only by the JSON reader.
#pragma warning disable CS0649
    private sealed class FacadeAward
    {
        public string? name;
        /// <summary>
        /// The source's null icon is not written, so nothing overwrites this default and it
        /// survives.
        /// </summary>
        public string? icon = "default-icon";
        public int amount;
        public List<int>? levels;
    }
#pragma warning restore CS0649

    [Fact]
    public void Convert_copies_equal_names_deeply_and_leaves_out_nulls()
    {
        var source = new ServerAward();

        var copy = ObjectCategory.Convert<FacadeAward>(source)!;

        Assert.Equal("coins", copy.name);
        Assert.Equal(5, copy.amount);
        Assert.Equal("default-icon", copy.icon);
        Assert.Equal(new[] { 1, 2 }, copy.levels);
        Assert.NotSame(source.levels, copy.levels);
        Assert.DoesNotContain("icon", JsonConvert.SerializeObject(source, ObjectCategory.jsonSetting));
    }

    [Fact]
    public void Convert_copies_lists_of_records()
    {
        // The second name is null and its target has no default, so it stays null.
        var list = new List<ServerAward> { new() { amount = 1 }, new() { amount = 2, name = null } };
        var copy = ObjectCategory.Convert<List<FacadeAward>>(list)!;
        Assert.Equal(new[] { (1, "coins"), (2, (string?)null) }, copy.Select(a => (a.amount, a.name)));
    }
}
