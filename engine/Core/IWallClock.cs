namespace Engine.Core;

/// <summary>Where the date and time of day come from: the machine's clock, or a clock a test sets.</summary>
public interface IWallClock
{
    /// <summary>The current moment in UTC (<see cref="DateTimeKind.Utc"/>).</summary>
    DateTime UtcNow { get; }

    /// <summary>The zone local times are given in.</summary>
    TimeZoneInfo LocalZone { get; }
}
