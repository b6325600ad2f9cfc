namespace Sdk.Tracking;

/// <summary>The BI event id of a tracked event name: its <see cref="eventGameTrack"/> number, 0 for a name outside the catalogue.</summary>
internal static class EventCatalogue
{
    private static readonly Dictionary<string, int> s_ids = Enum.GetValues<eventGameTrack>().ToDictionary(v => v.ToString(), v => (int)v, StringComparer.Ordinal);

    public static int IdOf(string? eventName) => eventName != null && s_ids.TryGetValue(eventName, out var id) ? id : 0;
}
