namespace Engine.Core;

/// <summary>A wall clock that stands still until a test moves it, in a zone the test chooses (UTC by default).</summary>
public sealed class ManualWallClock : IWallClock
{
    private DateTime _utcNow;

    public ManualWallClock(DateTime utcNow, TimeZoneInfo? zone = null)
    {
        UtcNow = utcNow;
        LocalZone = zone ?? TimeZoneInfo.Utc;
    }

    /// <summary>The current moment; a value of another kind is read as UTC.</summary>
    public DateTime UtcNow
    {
        get => _utcNow;
        set => _utcNow = value.Kind == DateTimeKind.Utc ? value : DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public TimeZoneInfo LocalZone { get; set; }

    public void Advance(TimeSpan by) => UtcNow = _utcNow + by;

    public void Advance(double seconds) => Advance(TimeSpan.FromSeconds(seconds));
}
