using BenchmarkDotNet.Attributes;
using Engine.Physics;
using nkast.Aether.Physics2D;

namespace Benchmarks;

/// <summary>
/// One frame of our host on a full board (one physics step with its transform sync and contact
/// callbacks delivered to a component on every ball, plus the rest of the frame) against one raw
/// library step of an identical board's world, which skips everything around the step. Both
/// advance the same game time: one fixed step. With continuous collision off, the figures show
/// what the host adds around the step alone (the library's swept collision allocates on its own).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class BoardFrameBenchmark
{
    private HostBoard _host = null!;
    private HostBoard _raw = null!;

    [Params(true, false)]
    public bool ContinuousCollision { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Settings.ContinuousPhysics = ContinuousCollision;
        _host = new HostBoard();
        _raw = new HostBoard();
        // Let pools, contact buffers and the broad phase reach their working size.
        for (int i = 0; i < 600; i++)
        {
            _host.Frame();
            RawWorldStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        _raw.Dispose();
        Settings.ContinuousPhysics = true;
    }

    [Benchmark(Baseline = true)]
    public void RawWorldStep() => _raw.Physics.World.Step(PhysicsSystem.FixedTimeStep);

    [Benchmark]
    public void HostFrame()
    {
        _host.Host.MakeCurrent();
        _host.Frame();
    }
}
