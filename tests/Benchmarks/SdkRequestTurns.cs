using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Core;
using PvFrame.Net;
using PvFrame.Net.Transport;
using PvFrame.PvEngine;

namespace Benchmarks;

/// <summary>
/// The SDK's POST round trip as the game sees it, against a raw .NET POST of the same bytes, taken in
/// turns (<c>--request-turns [rounds]</c>): each pair runs its two ways one after the other, round after
/// round (A B A B ...), so a change in the machine's load falls on both alike; the figures are medians.
/// Every SDK reply must reach its callback on the host's main thread with code 0.
/// <list type="bullet">
/// <item>the target: the raw POST awaited by the calling thread, against the SDK's POST with the bare
/// SDK host running frame after frame, as an unpaced loop does, until the frame that answers the callback;</item>
/// <item>the earlier request benchmark's pair: the raw POST with the client's blocking <c>Send</c>, against
/// the SDK's POST that spins, running no frame, until the reply is queued, then runs the one frame that
/// delivers it;</item>
/// <item>the raw POST awaited, against the SDK's POST with the real game's frames pumped (the application
/// booted headless, 100 balls in flight): a reply waits for the queue stage of the next frame.</item>
/// </list>
/// Then the SDK's own main-thread cost of one round trip on a wire that answers at once: the thread's CPU
/// time (a loaded machine's waits are not in it) and its allocations.
/// </summary>
internal static class SdkRequestTurns
{
    private const int WarmRounds = 300;
    private const int GameBalls = 100;

    private sealed class Way(string name, Action run)
    {
        public string Name { get; } = name;
        public Action Run { get; } = run;
    }

    public static void Run(int rounds)
    {
        using var rig = new SdkRequestRig();
        using var game = new InFlightGame(GameBalls);
        ServeGameHostFrom(game.Host, rig.Server.BaseAddress);
        int answers = 0, wrong = 0, gameFrames = 0;
        long frames = 0, pumped = 0;
        Host? answering = null;
        Action<SdkRequestRig.Reply> onReply = reply =>
        {
            if (answering == null || !answering.IsMainThread || Host.Current != answering || reply.code != 0) wrong++;
            answers++;
        };

        var rawAwaited = new Way("raw POST, awaited", () => rig.RawPost());
        var rawBlocking = new Way("raw POST, blocking Send", () => rig.RawBlockingPost());
        var sdkPumped = new Way("SDK POST, frames pumped", () =>
        {
            answering = rig.Host;
            rig.Host.MakeCurrent();
            int before = answers;
            HttpProcess.Post(SdkRequestRig.Path, new SdkRequestRig.Record(), onReply);
            while (answers == before)
            {
                rig.Host.Tick();
                frames++;
            }
            pumped++;
        });
        var sdkSpin = new Way("SDK POST, spin then one frame", () =>
        {
            answering = rig.Host;
            rig.Host.MakeCurrent();
            int before = answers;
            HttpProcess.Post(SdkRequestRig.Path, new SdkRequestRig.Record(), onReply);
            var spin = new SpinWait();
            while (rig.Host.Queue.Pending == 0) spin.SpinOnce(sleep1Threshold: -1);
            rig.Host.Tick();
            if (answers != before + 1) throw new InvalidOperationException("the reply was not delivered in the frame that drained it");
        });
        var sdkGame = new Way($"SDK POST, game frames ({GameBalls} balls)", () =>
        {
            answering = game.Host;
            game.Host.MakeCurrent();
            int before = answers;
            HttpProcess.Post(SdkRequestRig.Path, new SdkRequestRig.Record(), onReply);
            while (answers == before)
            {
                game.GameFrame();
                gameFrames++;
            }
        });

        var pairs = new[] { (rawAwaited, sdkPumped), (rawBlocking, sdkSpin), (rawAwaited, sdkGame) };
        foreach (var (a, b) in pairs)
            for (int r = 0; r < WarmRounds; r++) { a.Run(); b.Run(); KeepBallsFlying(game, ref gameFrames); }
        if (wrong > 0) throw new InvalidOperationException($"{wrong} replies did not reach the callback on the main thread with code 0");

        Console.WriteLine($"{rounds} rounds per pair, in turns, load average {LoadAverage()}:");
        foreach (var (a, b) in pairs)
        {
            frames = pumped = 0;
            var sa = new double[rounds];
            var sb = new double[rounds];
            for (int r = 0; r < rounds; r++)
            {
                long t0 = Stopwatch.GetTimestamp();
                a.Run();
                long t1 = Stopwatch.GetTimestamp();
                b.Run();
                sa[r] = Stopwatch.GetElapsedTime(t0, t1).TotalMicroseconds;
                sb[r] = Stopwatch.GetElapsedTime(t1).TotalMicroseconds;
                KeepBallsFlying(game, ref gameFrames);
            }
            if (wrong > 0) throw new InvalidOperationException($"{wrong} replies did not reach the callback on the main thread with code 0");
            Array.Sort(sa);
            Array.Sort(sb);
            double ma = sa[rounds / 2], mb = sb[rounds / 2];
            Console.WriteLine($"  {a.Name,-24} {ma,7:F1} µs (p90 {sa[rounds * 9 / 10],7:F1})  |  {b.Name,-32} {mb,7:F1} µs (p90 {sb[rounds * 9 / 10],7:F1})  ratio {mb / ma:F2}");
            if (pumped > 0) Console.WriteLine($"    frames per pumped round trip: {(double)frames / pumped:F0}");
        }

        rig.Host.MakeCurrent();
        var (cpu, bytes) = MainThreadCost(rig.Host, rig.EncipheredReply);
        Console.WriteLine($"  SDK main-thread cost per round trip on an instant wire: {cpu:F1} µs of thread CPU time, {bytes} B allocated");
    }

    /// <summary>The game host's SDK posts to the same loopback server.</summary>
    private static void ServeGameHostFrom(Host host, string serverUrl)
    {
        host.MakeCurrent();
        var setting = SDKConfigSetting.Instance;
        setting.serverUrl = serverUrl;
        setting.appKey = "bench-key";
        setting.appSecret = "bench-secret";
        NetworkReachability.Override = true;
    }

    /// <summary>Puts the game's balls back before they could leave their flight, outside the timed requests.</summary>
    private static void KeepBallsFlying(InFlightGame game, ref int frames)
    {
        if (frames < InFlightGame.WindowFrames / 2) return;
        game.AssertAllInFlight();
        game.Reset();
        frames = 0;
    }

    /// <summary>The main thread's CPU time and allocations of one SDK round trip when the wire answers at once (least of 15 runs).</summary>
    private static (double Microseconds, long Bytes) MainThreadCost(Host host, byte[] reply)
    {
        var kept = HttpTransports.Current;
        HttpTransports.Current = new InstantWire(reply);
        int answers = 0;
        Action<SdkRequestRig.Reply> onReply = _ => answers++;
        const int perRun = 4000;
        double best = double.MaxValue;
        long bytes = 0;
        try
        {
            for (int run = 0; run < 16; run++)
            {
                double cpu = ThreadCpuMicroseconds();
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < perRun; i++)
                {
                    int before = answers;
                    HttpProcess.Post(SdkRequestRig.Path, new SdkRequestRig.Record(), onReply);
                    while (answers == before) host.Tick();
                }
                if (run == 0) continue;
                best = Math.Min(best, (ThreadCpuMicroseconds() - cpu) / perRun);
                bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / perRun;
            }
        }
        finally { HttpTransports.Current = kept; }
        return (best, bytes);
    }

    private sealed class InstantWire(byte[] body) : IHttpTransport
    {
        public Task<HttpTransportResponse> SendAsync(HttpTransportRequest request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpTransportResponse(200, body, "OK"));
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private static double ThreadCpuMicroseconds()
    {
        const int ThreadCpuTimeClock = 3;
        if (ClockGetTime(ThreadCpuTimeClock, out var t) != 0) throw new InvalidOperationException("no thread CPU clock");
        return t.Seconds * 1e6 + t.Nanoseconds / 1e3;
    }
}
