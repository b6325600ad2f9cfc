using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// The same game frame with all 100 balls of the volley in flight at once: the balls leave one per
/// frame, and every iteration measures the <see cref="FramesPerIteration"/> frames after the last one left.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: FramesPerIteration)]
public class VolleyDenseFrameBenchmark
{
    public const int FramesPerIteration = 60;

    private VolleyGame _game = null!;

    [GlobalSetup]
    public void Setup() => _game = new VolleyGame(shootSpace: 1 / 60f);

    [IterationSetup]
    public void Refill() => _game.FireVolley(VolleyFrameBenchmark.Balls);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void GameFrame() => _game.Frame();
}
