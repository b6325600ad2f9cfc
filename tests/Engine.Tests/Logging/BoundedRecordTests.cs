using Engine.Logging;

namespace Engine.Tests.Logging;

public sealed class BoundedRecordTests
{
    public static TheoryData<int, int, int[], long> Cases => new()
    {
        { 3, 0, Array.Empty<int>(), 0 },
        { 3, 2, new[] { 0, 1 }, 0 },
        { 3, 3, new[] { 0, 1, 2 }, 0 },
        { 3, 7, new[] { 4, 5, 6 }, 4 },
        { 1, 5, new[] { 4 }, 4 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Keeps_the_last_items_in_order_and_counts_the_dropped(int capacity, int added, int[] kept, long dropped)
    {
        var record = new BoundedRecord<int>(capacity);
        for (int i = 0; i < added; i++) record.Add(i);

        Assert.Equal(kept, record);
        Assert.Equal(kept.Length, record.Count);
        Assert.Equal(dropped, record.Dropped);
        if (kept.Length > 0) Assert.Equal(kept[^1], record[^1]);
        Assert.Throws<ArgumentOutOfRangeException>(() => record[kept.Length]);
    }

    [Fact]
    public void Adding_while_enumerating_does_not_disturb_the_enumeration()
    {
        var record = new BoundedRecord<string>(2);
        record.Add("a");
        record.Add("b");
        var seen = new List<string>();
        foreach (var item in record)
        {
            seen.Add(item);
            record.Add(item + "!");
        }
        Assert.Equal(new[] { "a", "b" }, seen);
        Assert.Equal(new[] { "a!", "b!" }, record);
    }
}
