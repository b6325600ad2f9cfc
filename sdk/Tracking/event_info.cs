namespace Sdk.Tracking;

/// <summary>The event information of "app_exit": both times in milliseconds since 1970-01-01 UTC, as decimal text.</summary>
public sealed class event_info
{
    public string departure_time = string.Empty;
    public string entry_time = string.Empty;
}
