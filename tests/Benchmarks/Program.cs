/*
 * Chooses between the probes and BenchmarkDotNet from the first argument: the first switch whose
 * name and argument count both match runs its probe and returns, and any other command line goes
 * unchanged to the benchmark switcher.
 */
using BenchmarkDotNet.Running;

namespace Benchmarks;

/// <summary>Runs the benchmarks: <c>dotnet run -c Release --project tests/Benchmarks -- --filter '*'</c>.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        // The count must be exact here, so `--probe x` falls through to the switcher.
        if (args.Length == 1 && args[0] == "--probe") { AllocationProbe.Run(); return; }
        if (args.Length == 1 && args[0] == "--window-probe") { WindowProbe.Run(); return; }
        if (args.Length is >= 1 and <= 3 && args[0] == "--frame-probe")
        {
            // The ball count comes third, so giving one needs a placement before it:
            // `--frame-probe flat 50` passes Flat and only 50, while `--frame-probe` alone passes
            // BrickHits and GameFrameBenchmark.BallCounts. A count that is not an integer throws.
            FrameProbe.Run(PlacementOf(args, 1), args.Length == 3 ? new[] { int.Parse(args[2]) } : GameFrameBenchmark.BallCounts);
            return;
        }
        if (args.Length >= 1 && args[0] == "--hall-probe") { PrizeHall.PrizeHallProbe.Run(window: args.Length > 1 && args[1] == "window"); return; }
        if (args.Length >= 1 && args[0] == "--server-load") { ServerLoad.ServerLoadProbe.Run(args); return; }
        if (args.Length >= 1 && args[0] == "--server-alloc") { ServerLoad.ServerAllocationProbe.Run(args); return; }
        if (args.Length >= 1 && args[0] == "--login-turns") { ServerLoad.LoginTurnsProbe.Run(args); return; }
        if (args.Length >= 1 && args[0] == "--request-turns") { SdkRequestTurns.Run(args.Length > 1 ? int.Parse(args[1]) : 2000); return; }
        if (args.Length is 3 or 4 && args[0] == "--frame-loop") { FrameProbe.Loop(int.Parse(args[1]), int.Parse(args[2]), PlacementOf(args, 3)); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }

    /// <summary>"flat" or "hits" at <paramref name="index"/>, brick hits when absent.</summary>
    private static Placement PlacementOf(string[] args, int index) =>
        args.Length > index && args[index] == "flat" ? Placement.Flat : Placement.BrickHits;
}
