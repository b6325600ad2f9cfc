using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Shell;

/// <summary>
/// The run's one source of game randomness. It starts from cryptographically random bytes; tests call
/// <see cref="Reseed"/> to make every draw of the run repeatable. Every random helper draws from it,
/// directly or through a generator seeded from it.
/// </summary>
public sealed class GameRandom : Singleton<GameRandom>
{
    private System.Random _random;

    public GameRandom()
    {
        Seed = CryptoSeed();
        _random = new System.Random(Seed);
    }

    /// <summary>The seed the current sequence started from.</summary>
    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new System.Random(seed);
    }

    /// <summary>
    /// An integer from <paramref name="min"/> up to <paramref name="max"/> - 1. Equal bounds give
    /// <paramref name="min"/>; reversed bounds draw from <paramref name="max"/> + 1 up to <paramref name="min"/>.
    /// </summary>
    public int Range(int min, int max)
    {
        if (min == max) return min;
        if (min < max) return _random.Next(min, max);
        return max + 1 + _random.Next(0, min - max);
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Range(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    /// <summary>A float from 0 to 1.</summary>
    public float Value => (float)_random.NextDouble();

    /// <summary>A 32-bit seed for a generator of its own (a bag, a weighted pick).</summary>
    public int NextSeed() => _random.Next(int.MinValue, int.MaxValue);

    /// <summary>Four cryptographically random bytes read as a little-endian 32-bit integer.</summary>
    public static int CryptoSeed()
    {
        Span<byte> bytes = stackalloc byte[4];
        RandomNumberGenerator.Fill(bytes);
        return BinaryPrimitives.ReadInt32LittleEndian(bytes);
    }
}
