using System.Diagnostics;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>
/// The frame cost with 50 to 400 balls in flight, run with <c>--frame-probe [flat|hits]</c> (brick hits
/// unless told): windows of one second of play from the same start, taking turns on the same world (raw
/// library steps, then the whole game frame), so a change in the machine's load falls on both alike.
/// Three untimed windows of each come first, so the pools have grown and the code is compiled: the
/// figures are the steady state's. Inside the game windows every frame's scene is painted a second time
/// into a spare list, to show the share of the draw-list building. Prints medians per 1/80 s frame and
/// the median of the windows' ratios, bytes per frame (and of them ours: all but the library's, counted
/// inside its steps), brick hits per frame, the growth per doubling of
/// balls, and the allocation samples of steady game frames by type.
/// </summary>
internal static class FrameProbe
{
    private const int Windows = 15;
    private const int WarmUpWindows = 3;

    /// <summary>The probe over <paramref name="ballCounts"/> (<c>--frame-probe hits 100</c> for one count); the allocation samples only over all counts.</summary>
    public static void Run(Placement placement, int[] ballCounts)
    {
        Console.WriteLine($"placement: {placement}");
        var wholes = new List<double>();
        foreach (int balls in ballCounts)
        {
            using var game = new InFlightGame(balls, placement);
            var raw = new List<double>();
            var whole = new List<double>();
            var ratios = new List<double>();
            var paint = new List<double>();
            long rawBytes = 0, wholeBytes = 0, ignored = 0, hits = 0;
            long libraryBytes = 0;
            var spare = new DrawList();
            for (int w = 0; w < WarmUpWindows; w++)
            {
                Window(game, game.RawFrame, ref ignored);
                Window(game, game.GameFrame, ref ignored);
            }
            for (int w = 0; w < Windows; w++)
            {
                raw.Add(Window(game, game.RawFrame, ref rawBytes));
                whole.Add(Window(game, game.GameFrame, ref wholeBytes, ref libraryBytes));
                game.AssertHitsClaimed();
                ratios.Add(whole[^1] / raw[^1]);
                hits += game.BrickContacts;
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
            wholes.Add(g);
            Console.WriteLine($"{balls,3} balls: raw step {r:F3} ms, whole frame {g:F3} ms (ratio {Median(ratios):F2}, of the medians {g / r:F2}), " +
                              $"of it draw list {p:F3} ms; bytes per frame raw {rawBytes / frames:F0}, whole {wholeBytes / frames:F0} " +
                              $"(ours {(wholeBytes - libraryBytes) / frames:F1}); " +
                              $"brick hits per frame {hits / frames:F2}");
        }
        var growth = new List<string>();
        for (int i = 1; i < wholes.Count; i++) growth.Add((wholes[i] / wholes[i - 1]).ToString("F2"));
        Console.WriteLine("whole frame growth per doubling of balls: " + string.Join(", ", growth));
        if (ballCounts.Length == 1) return;

        using var sampled = new InFlightGame(400, placement);
        for (int w = 0; w < 3; w++)
        {
            sampled.Reset();
            for (int i = 0; i < InFlightGame.WindowFrames; i++) sampled.GameFrame();
        }
        using var sampler = new AllocationSampler();
        for (int w = 0; w < 20; w++)
        {
            sampler.Counting = false;
            sampled.Reset();
            sampler.Counting = true;
            for (int i = 0; i < InFlightGame.WindowFrames; i++) sampled.GameFrame();
        }
        sampler.Counting = false;
        Console.WriteLine("allocation samples (one per ~100 KB) of 20 steady windows at 400 balls, by type:");
        foreach (var (type, n) in sampler.Samples.OrderByDescending(p => p.Value).Take(12)) Console.WriteLine($"  {n,4} x {type}");
    }

    /// <summary>
    /// Game frames only, <paramref name="windows"/> windows of one second of play with
    /// <paramref name="balls"/> balls, for a sampling profiler to attach to (<c>--frame-loop BALLS WINDOWS</c>).
    /// </summary>
    public static void Loop(int balls, int windows, Placement placement)
    {
        using var game = new InFlightGame(balls, placement);
        long bytes = 0;
        var times = new List<double>();
        for (int w = 0; w < windows; w++)
        {
            times.Add(Window(game, game.GameFrame, ref bytes));
            game.AssertHitsClaimed();
        }
        Console.WriteLine($"{balls,3} balls: whole frame {Median(times):F3} ms (median of {windows} windows), " +
                          $"bytes per frame {bytes / (double)(windows * InFlightGame.WindowFrames):F0}");
    }

    private static double Window(InFlightGame game, Action frame, ref long bytes)
    {
        long library = 0;
        return Window(game, frame, ref bytes, ref library);
    }

    /// <summary>One window; <paramref name="libraryBytes"/> gains what the library allocated inside the host's steps in it.</summary>
    private static double Window(InFlightGame game, Action frame, ref long bytes, ref long libraryBytes)
    {
        game.Reset();
        long library = game.Physics.LibraryStepBytes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < InFlightGame.WindowFrames; i++) frame();
        watch.Stop();
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        libraryBytes += game.Physics.LibraryStepBytes - library;
        game.AssertAllInFlight();
        return watch.Elapsed.TotalMilliseconds / InFlightGame.WindowFrames;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
