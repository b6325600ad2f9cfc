using Engine.Physics;
using nkast.Aether.Physics2D;

namespace Benchmarks;

/// <summary>
/// Bytes allocated per frame, with the library's continuous collision on and off, so the library's
/// own allocations can be told apart from the host's. Run with <c>--probe</c>.
/// </summary>
internal static class AllocationProbe
{
    public static void Run()
    {
        foreach (bool continuous in new[] { true, false })
        {
            Settings.ContinuousPhysics = continuous;
            using var board = new HostBoard();
            for (int i = 0; i < 600; i++) board.Frame();
            const int frames = 2000;
            board.Reset();
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) board.Frame();
            double hostBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            board.Reset();
            before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) board.Physics.World.Step(PhysicsSystem.FixedTimeStep);
            double rawBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
            Console.WriteLine($"continuous collision {(continuous ? "on " : "off")}: host frame {hostBytes:F1} B, raw step {rawBytes:F1} B " +
                              $"(same board, same start), contacts {board.Physics.World.ContactCount}, pairs touching {board.Physics.TrackedPairs}");
        }
        Settings.ContinuousPhysics = true;
    }
}
