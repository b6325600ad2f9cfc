namespace Engine.Core;

/// <summary>
/// Source of elapsed real time for a host. The host samples it once per frame; every other
/// clock (game time, delta, routines, tweens, physics) derives from that sample.
/// </summary>
public interface IClock
{
    /// <summary>Seconds of real time since the clock was created.</summary>
    double Now { get; }
}
