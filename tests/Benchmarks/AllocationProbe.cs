using nkast.Aether.Physics2D;

namespace Benchmarks;

/// <summary>
/// Bytes allocated per frame, split by source: with the library's continuous collision on and off,
/// so the library's own allocations can be told apart from the host's. Run with <c>--probe</c>.
/// </summary>
internal static class AllocationProbe
{
    public static void Run()
    {
        foreach (bool continuous in new[] { true, false })
        {
            Settings.ContinuousPhysics = continuous;
            using var host = new HostBoard();
            var raw = new RawBoard();
            for (int i = 0; i < 600; i++) { host.Frame(); raw.Step(); }
            const int frames = 1000;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) host.Frame();
            long hostBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
            before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) raw.Step();
            long rawBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
            Console.WriteLine($"continuous={continuous}: host frame {hostBytes} B/frame, raw step {rawBytes} B/step, " +
                              $"raw contacts {raw.World.ContactCount}, host colliders {host.Physics.ColliderCount}");
        }
        Settings.ContinuousPhysics = true;
    }
}
