using System.Diagnostics;

namespace Benchmarks.ServerLoad;

/// <summary>A window of load: every client on a thread of its own, calling as fast as its replies come, for a set time.</summary>
internal static class LoadWindow
{
    /// <summary>What a window measured: answered calls per second, and the server's processor time per call.</summary>
    public readonly record struct Result(double CallsPerSecond, double ServerCpuMicrosecondsPerCall);

    /// <summary>
    /// Runs the window (every call in flight at its end is waited for and counted) and reads the
    /// server's processor time before and after it.
    /// </summary>
    public static Result Run(IReadOnlyList<LoadClient> clients, TimeSpan length, ServerProcess server)
    {
        var cpuBefore = server.ProcessorTime();
        long calls = Run(clients, length, out double seconds);
        var cpu = server.ProcessorTime() - cpuBefore;
        return new Result(calls / seconds, cpu.TotalMicroseconds / Math.Max(1, calls));
    }

    private static long Run(IReadOnlyList<LoadClient> clients, TimeSpan length, out double seconds)
    {
        long before = 0;
        foreach (var client in clients) before += client.Answered;
        var stop = false;
        Exception? failure = null;
        using var ready = new CountdownEvent(clients.Count);
        using var go = new ManualResetEventSlim();
        var threads = new Thread[clients.Count];
        for (int i = 0; i < clients.Count; i++)
        {
            var client = clients[i];
            threads[i] = new Thread(() =>
            {
                ready.Signal();
                go.Wait();
                try
                {
                    while (!Volatile.Read(ref stop)) client.One();
                }
                catch (Exception e)
                {
                    failure ??= e;
                }
            }) { IsBackground = true };
            threads[i].Start();
        }
        ready.Wait();
        var watch = Stopwatch.StartNew();
        go.Set();
        Thread.Sleep(length);
        Volatile.Write(ref stop, true);
        foreach (var thread in threads) thread.Join();
        watch.Stop();
        if (failure != null) throw new InvalidOperationException("a load window failed", failure);
        long after = 0;
        foreach (var client in clients) after += client.Answered;
        seconds = watch.Elapsed.TotalSeconds;
        return after - before;
    }
}
