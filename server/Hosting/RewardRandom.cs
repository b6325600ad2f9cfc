namespace RewardServer.Hosting;

/// <summary>The server's dice: shared by concurrent requests, so every draw takes a lock. Tests seed it.</summary>
public sealed class RewardRandom(Random source)
{
    private readonly Lock _lock = new();

    public RewardRandom() : this(new Random()) { }

    /// <summary>A whole number from <paramref name="min"/> up to, not including, <paramref name="maxExclusive"/>.</summary>
    public int Next(int min, int maxExclusive)
    {
        lock (_lock) return source.Next(min, maxExclusive);
    }

    public long NextLong(long min, long maxExclusive)
    {
        lock (_lock) return source.NextInt64(min, maxExclusive);
    }

    public double NextDouble()
    {
        lock (_lock) return source.NextDouble();
    }
}
