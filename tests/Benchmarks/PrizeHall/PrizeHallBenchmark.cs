using BenchmarkDotNet.Attributes;

namespace Benchmarks.PrizeHall;

/// <summary>
/// One opening of the prize hall over the running game, headless: until its 20 pictures are shown when
/// they are fetched from a loopback server or read from the cache, against the same window without
/// pictures (the baseline), on one host in the same run. The main thread yields 1 ms between frames,
/// as a frame loop with time to spare does, so the loads of other threads go on; each iteration fails
/// unless every picture it waited for is on its image.
/// </summary>
[InProcess]
[MemoryDiagnoser]
[WarmupCount(2)]
[IterationCount(15)]
[InvocationCount(1, 1)]
public class PrizeHallBenchmark
{
    private PrizeHallWindow? _hall;
    private readonly List<double> _frames = new();

    /// <summary>Main-thread time of the last iteration's frames (ms), for the notes.</summary>
    public static double LastMainThread { get; private set; }

    [GlobalSetup]
    public void SetUp()
    {
        _hall = new PrizeHallWindow();
        _hall.ClearCache();
        Open(pictures: true);
    }

    [IterationSetup(Target = nameof(FetchedPictures))]
    public void EmptyCache() => _hall!.ClearCache();

    [Benchmark(Baseline = true)]
    public int WithoutPictures() => Open(pictures: false);

    [Benchmark]
    public int CachedPictures() => Open(pictures: true);

    [Benchmark]
    public int FetchedPictures() => Open(pictures: true);

    private int Open(bool pictures)
    {
        _frames.Clear();
        int expected = pictures ? PrizeHallWindow.Pictures : 0;
        _hall!.Open(_hall.Activity(pictures), expected, _frames, () => Thread.Sleep(1));
        int shown = _hall.Shown();
        _hall.Close();
        if (shown != expected) throw new InvalidOperationException($"{shown} pictures shown, {expected} expected");
        LastMainThread = _frames.Sum();
        return _frames.Count;
    }

    [GlobalCleanup]
    public void TearDown() => _hall?.Dispose();
}
