using BenchmarkDotNet.Attributes;

namespace Benchmarks;

/// <summary>
/// One frame of our host on a full board (one physics step with its transform sync and contact
/// callbacks delivered to a component on every ball, plus the rest of the frame) against one raw
/// library step over the same bodies. Both advance the same game time: one fixed step.
/// </summary>
[MemoryDiagnoser]
public class BoardFrameBenchmark
{
    private HostBoard _host = null!;
    private RawBoard _raw = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HostBoard();
        _raw = new RawBoard();
        // Let pools, contact buffers and the broad phase reach their working size.
        for (int i = 0; i < 600; i++)
        {
            _host.Frame();
            _raw.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void RawWorldStep() => _raw.Step();

    [Benchmark]
    public void HostFrame()
    {
        _host.Host.MakeCurrent();
        _host.Frame();
    }
}
