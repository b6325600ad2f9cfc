namespace Sdk.Tests.Engagement.Support;

/// <summary>Compares durations measured in frames: equal within <paramref name="Seconds"/>.</summary>
internal sealed record Tolerance(double Seconds) : IEqualityComparer<double>
{
    public bool Equals(double x, double y) => Math.Abs(x - y) <= Seconds;

    public int GetHashCode(double obj) => 0;
}
