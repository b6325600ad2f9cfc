using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// One frame of the whole game (module steps, routines, tweens, physics with the balls' contact
/// handling, effects, layout, headless draw) while a volley of 100 balls plays into a full board,
/// with the shipped configuration: every iteration releases a fresh volley and measures its first
/// <see cref="FramesPerIteration"/> frames (the balls leave one every <c>ballShootSpace</c> and come
/// back at the bottom border or after their wall hits, as in play).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: FramesPerIteration)]
public class VolleyFrameBenchmark
{
    public const int FramesPerIteration = 600;
    public const int Balls = 100;

    private VolleyGame _game = null!;

    [GlobalSetup]
    public void Setup() => _game = new VolleyGame();

    [IterationSetup]
    public void Release() => _game.Release(Balls);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    [Benchmark]
    public void GameFrame() => _game.Frame();
}
