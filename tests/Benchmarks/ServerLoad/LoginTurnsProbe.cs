using System.Diagnostics;
using System.Globalization;

namespace Benchmarks.ServerLoad;

/// <summary>
/// The login round trip as the SDK sees it, run with <c>--login-turns [--earlier DLL] [--turns N] [--calls N]</c>:
/// the three calls of <see cref="LoginRoundTripBenchmark"/> (the bare wire, a raw .NET POST of the
/// SDK's login to the reward server, the SDK's own login until its callback ran on the main thread)
/// against the reward server of this tree and, when given, an earlier build, taking turns window by
/// window. Prints the median time per call of each and the SDK's round trip as a multiple of the
/// bare wire's and of the raw POST's of the same turn.
/// </summary>
internal static class LoginTurnsProbe
{
    public static void Run(string[] args)
    {
        int turns = ServerLoadProbe.Option(args, "--turns", 9);
        int calls = ServerLoadProbe.Option(args, "--calls", 200);
        var programs = new List<(string Name, string Program)>();
        if (ServerLoadProbe.OptionText(args, "--earlier") is string earlier) programs.Add(("earlier", earlier));
        programs.Add(("this", ServerProcess.BuiltRewardServer()));
        var benchmarks = programs.Select(p => new LoginRoundTripBenchmark { ServerProgram = p.Program }).ToList();
        try
        {
            foreach (var b in benchmarks) b.Setup();
            var times = benchmarks.Select(_ => new[] { new List<double>(), new List<double>(), new List<double>() }).ToList();
            for (int turn = 0; turn < turns; turn++)
            {
                for (int i = 0; i < benchmarks.Count; i++)
                {
                    var b = benchmarks[i];
                    times[i][0].Add(Window(calls, () => b.RawLoopbackRoundTrip()));
                    times[i][1].Add(Window(calls, () => b.RawLoginPost()));
                    times[i][2].Add(Window(calls, () => b.SdkLoginRoundTrip()));
                }
            }
            Console.WriteLine($"// {turns} turns of {calls} calls each; load average {ServerLoadProbe.LoadAverage()}");
            for (int i = 0; i < benchmarks.Count; i++)
            {
                var (wire, raw, sdk) = (times[i][0], times[i][1], times[i][2]);
                Console.WriteLine($"{programs[i].Name}: bare wire {ServerLoadProbe.Median(wire):F3} ms, raw login POST {ServerLoadProbe.Median(raw):F3} ms, " +
                                  $"SDK login {ServerLoadProbe.Median(sdk):F3} ms; SDK / bare wire {ServerLoadProbe.Median(Ratios(sdk, wire)):F1}, " +
                                  $"SDK / raw POST {ServerLoadProbe.Median(Ratios(sdk, raw)):F2}");
            }
            if (benchmarks.Count == 2)
                Console.WriteLine($"this / earlier: raw login POST {ServerLoadProbe.Median(Ratios(times[1][1], times[0][1])):F2}, " +
                                  $"SDK login {ServerLoadProbe.Median(Ratios(times[1][2], times[0][2])):F2}");
        }
        finally
        {
            foreach (var b in benchmarks) b.Cleanup();
        }
    }

    private static List<double> Ratios(List<double> a, List<double> b) => [.. a.Zip(b, (x, y) => x / y)];

    /// <summary>Milliseconds per call over <paramref name="calls"/> calls.</summary>
    private static double Window(int calls, Func<int> call)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) call();
        return watch.Elapsed.TotalMilliseconds / calls;
    }
}
