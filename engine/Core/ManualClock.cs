namespace Engine.Core;

/// <summary>
/// A clock that only moves when told to. Tests advance it between frames, so every timed
/// behaviour is exact and repeatable.
/// </summary>
public sealed class ManualClock : IClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        Now += seconds;
    }
}
