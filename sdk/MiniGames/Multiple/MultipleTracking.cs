using Sdk.Tracking;

namespace Sdk.MiniGames.Multiple;

/// <summary>Every event of the dispatcher is "multiple_touchoff", its values sent as text.</summary>
internal static class MultipleTracking
{
    public static void Track(params object?[] pairs) => AppsFlyerEventTracker.Track(eventGameTrack.multiple_touchoff, pairs);

    public static void Refused(string? reason) => Track("result", "0", "reason", reason);
}
