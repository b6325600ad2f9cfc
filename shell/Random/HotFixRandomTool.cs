namespace Shell;

/// <summary>
/// A bag of the integers <see cref="min"/> … <see cref="max"/> - 1 drawn without replacement: every run
/// of n draws returns each value once, then the bag refills. Its generator is seeded from the run's
/// random source, so a seeded run repeats its draws.
/// </summary>
public sealed class HotFixRandomTool
{
    public int min;
    public int max;
    public List<int> randomlist = new();
    private readonly System.Random _random;

    public HotFixRandomTool(int min, int max)
    {
        this.min = min;
        this.max = max;
        Reset();
        _random = new System.Random(HotFixRandomHelper.GetRandomSeed());
    }

    /// <summary>Takes a random value out of the bag, refilling it when that empties it.</summary>
    public int GetRandomValue()
    {
        if (randomlist.Count == 0) throw new InvalidOperationException($"The bag [{min}, {max}) has nothing to draw.");
        int index = _random.Next(0, randomlist.Count);
        int value = randomlist[index];
        randomlist.RemoveAt(index);
        if (randomlist.Count == 0) Reset();
        return value;
    }

    /// <summary>Appends <see cref="min"/> … <see cref="max"/> - 1 to the bag.</summary>
    public void Reset()
    {
        for (int v = min; v < max; v++) randomlist.Add(v);
    }
}
