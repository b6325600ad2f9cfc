using BenchmarkDotNet.Attributes;
using Engine.Physics;
using nkast.Aether.Physics2D;

namespace Benchmarks;

/// <summary>
/// One frame of our host on a full board (one physics step with its transform sync and contact
/// callbacks delivered to a component on every ball, plus the rest of the frame) against one raw
/// library step of the very same world: both methods drive one shared board in one process, and every
/// iteration starts from the same placement of the balls, so both time the same work (twin boards
/// drifted apart over a run). Both advance one fixed step of game time. With continuous collision off,
/// the figures show what the host adds around the step alone (the library's swept collision allocates
/// on its own).
/// </summary>
[InProcess]
[MemoryDiagnoser]
[WarmupCount(5)]
[IterationCount(15)]
[InvocationCount(FramesPerIteration, 1)]
public class BoardFrameBenchmark
{
    public const int FramesPerIteration = 120;

    private static readonly Dictionary<bool, HostBoard> s_boards = new();

    private HostBoard _board = null!;

    [Params(true, false)]
    public bool ContinuousCollision { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Settings.ContinuousPhysics = ContinuousCollision;
        if (!s_boards.TryGetValue(ContinuousCollision, out var board)) s_boards[ContinuousCollision] = board = new HostBoard();
        _board = board;
    }

    [GlobalCleanup]
    public void Cleanup() => Settings.ContinuousPhysics = true;

    [IterationSetup]
    public void Place() => _board.Reset();

    [IterationCleanup]
    public void Check() => _board.AssertAllOnBoard();

    [Benchmark(Baseline = true)]
    public void RawWorldStep() => _board.Physics.World.Step(PhysicsSystem.FixedTimeStep);

    [Benchmark]
    public void HostFrame() => _board.Frame();
}
