using System.Diagnostics;

namespace Engine.Core;

/// <summary>Real time from a monotonic stopwatch.</summary>
public sealed class SystemClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now => _watch.Elapsed.TotalSeconds;
}
