using System.Diagnostics;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>
/// A quick look at the frame cost with 50 to 400 balls in flight, run with <c>--frame-probe</c>: windows
/// of one second of play from the same start, taking turns on the same world (raw library steps, then
/// the whole game frame), so a change in the machine's load falls on both alike. Inside the game
/// windows every frame's scene is painted a second time into a spare list, to show the share of the
/// draw-list building. Prints medians per 1/80 s frame, bytes per frame, and the allocation samples of
/// the game frames by type. The figures for the notes come from <see cref="GameFrameBenchmark"/>.
/// </summary>
internal static class FrameProbe
{
    private const int Windows = 9;

    public static void Run()
    {
        foreach (int balls in GameFrameBenchmark.BallCounts)
        {
            using var game = new InFlightGame(balls);
            var raw = new List<double>();
            var whole = new List<double>();
            var paint = new List<double>();
            long rawBytes = 0, wholeBytes = 0;
            var spare = new DrawList();
            for (int w = 0; w < Windows; w++)
            {
                raw.Add(Window(game, game.RawFrame, ref rawBytes));
                whole.Add(Window(game, game.GameFrame, ref wholeBytes));
                game.Reset();
                var watch = new Stopwatch();
                for (int i = 0; i < InFlightGame.WindowFrames; i++)
                {
                    game.GameFrame();
                    spare.Clear();
                    watch.Start();
                    game.Host.Painter.Paint(game.Host, spare);
                    watch.Stop();
                }
                paint.Add(watch.Elapsed.TotalMilliseconds / InFlightGame.WindowFrames);
            }
            double frames = Windows * InFlightGame.WindowFrames;
            double r = Median(raw), g = Median(whole), p = Median(paint);
            Console.WriteLine($"{balls,3} balls: raw step {r:F3} ms, whole frame {g:F3} ms ({g / r:F2}x), of it draw list {p:F3} ms; " +
                              $"bytes per frame raw {rawBytes / frames:F0}, whole {wholeBytes / frames:F0}");
        }
        using var sampled = new InFlightGame(400);
        using var sampler = new AllocationSampler();
        for (int w = 0; w < 10; w++)
        {
            sampled.Reset();
            for (int i = 0; i < InFlightGame.WindowFrames; i++) sampled.GameFrame();
        }
        foreach (var (type, n) in sampler.Samples.OrderByDescending(p => p.Value).Take(12)) Console.WriteLine($"  {n,4} x {type}");
    }

    private static double Window(InFlightGame game, Action frame, ref long bytes)
    {
        game.Reset();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < InFlightGame.WindowFrames; i++) frame();
        watch.Stop();
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        game.AssertAllInFlight();
        return watch.Elapsed.TotalMilliseconds / InFlightGame.WindowFrames;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
