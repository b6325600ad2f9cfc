namespace Shell;

public static class HotFixRandomHelper
{
    /// <summary>A 32-bit seed drawn from the run's random source (<see cref="GameRandom"/>).</summary>
    public static int GetRandomSeed() => GameRandom.instance.NextSeed();

    /// <summary>
    /// A weighted pick of <paramref name="count"/> distinct items, highest score first, where each item
    /// scores Weight + r + 1 with r uniform in 0 … Σ(Weight + 1) - 1. With <paramref name="count"/> &lt;= 0
    /// or at least the list's size the very list passed in is returned; a null list gives null.
    /// </summary>
    public static List<T>? GetRandomList<T>(List<T>? list, int count) where T : RandomObject
    {
        if (list == null) return null;
        if (count <= 0 || count >= list.Count) return list;

        long range = 0;
        foreach (var item in list) range += (long)item.Weight + 1;
        var random = new System.Random(GetRandomSeed());
        var scored = new (int index, long score)[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            long r = range > 0 ? random.NextInt64(0, range) : 0;
            scored[i] = (i, list[i].Weight + r + 1);
        }
        // Equal scores keep list order so a seeded run repeats exactly.
        Array.Sort(scored, static (a, b) => b.score != a.score ? b.score.CompareTo(a.score) : a.index.CompareTo(b.index));

        var result = new List<T>(count);
        for (int i = 0; i < count; i++) result.Add(list[scored[i].index]);
        return result;
    }
}
