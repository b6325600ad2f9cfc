using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// Bytes allocated and time per game frame during a volley of 100 balls into a full board, in
/// one-second windows, with the balls in flight: first with the shipped configuration from the
/// release, then with the balls leaving one per frame from the moment the last one left. Run with
/// <c>--volley-probe</c>.
/// </summary>
internal static class VolleyProbe
{
    public static void Run()
    {
        using (var shipped = new VolleyGame())
        {
            shipped.FireVolley(VolleyFrameBenchmark.Balls);
            shipped.Release(VolleyFrameBenchmark.Balls);
            Console.WriteLine("shipped configuration, from the release:");
            Report(shipped, 10);
        }
        using var dense = new VolleyGame(shootSpace: 1 / 60f);
        dense.FireVolley(VolleyFrameBenchmark.Balls);
        dense.FireVolley(VolleyFrameBenchmark.Balls);
        Console.WriteLine("one ball per frame, from the last ball's release:");
        Report(dense, 6);
        using var sampler = new AllocationSampler();
        for (int v = 0; v < 30; v++)
        {
            dense.Release(VolleyFrameBenchmark.Balls);
            for (int i = 0; i < 200; i++) dense.Frame();
        }
        foreach (var (type, n) in sampler.Samples.OrderByDescending(p => p.Value).Take(15)) Console.WriteLine($"  {n,4} x {type}");
    }

    private static void Report(VolleyGame game, int seconds)
    {
        for (int second = 0; second < seconds; second++)
        {
            int before = game.InFlight;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < 60; i++) game.Frame();
            watch.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Console.WriteLine($"  second {second + 1,2}: balls in flight {before,3} -> {game.InFlight,3}, {watch.Elapsed.TotalMilliseconds / 60:F3} ms/frame, {bytes / 60.0:F0} B/frame");
        }
    }
}
