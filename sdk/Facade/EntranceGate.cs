using PvFrame;
using PvFrame.Views;
using Sdk.Login.Account;
using Sdk.Tracking;

namespace Sdk.Facade;

/// <summary>
/// The gate in front of the reward openings the facade makes on the game's behalf: the SDK must have
/// finished its login, then the feature's entrance must be open. A refused opening hears
/// <see cref="ResultType.NotInitialized"/> or <see cref="ResultType.ServerNo"/> and is tracked as the
/// feature's touch-off event with "result" "0" and the reason.
/// </summary>
internal static class EntranceGate
{
    /// <summary>Why an opening is refused; <see cref="None"/> when it may go ahead.</summary>
    public enum Refusal
    {
        None = 0,
        NotReady = 1,
        Closed = 2,
    }

    /// <summary>The gate of a feature behind <paramref name="entrance"/>.</summary>
    public static Refusal Check(PvEntrance.EntranceType entrance) =>
        LoginUserInfo.SDKState != SDKState.Success ? Refusal.NotReady
        : !PvEntrance.IsOpen(entrance) ? Refusal.Closed
        : Refusal.None;

    /// <summary>The gate of a feature open to every reward user, whatever the entrance table says.</summary>
    public static Refusal CheckRewardUser() =>
        LoginUserInfo.SDKState != SDKState.Success ? Refusal.NotReady
        : !LoginUserInfo.Identity ? Refusal.Closed
        : Refusal.None;

    /// <summary>
    /// True when <paramref name="refusal"/> lets the opening go ahead; otherwise tells
    /// <paramref name="viewImp"/> (when given) why and tracks the refusal.
    /// </summary>
    public static bool Let(Refusal refusal, IViewDelegare? viewImp, eventGameTrack refusalEvent, string notReadyReason, string closedReason)
    {
        if (refusal == Refusal.None) return true;
        viewImp?.OnFailed(refusal == Refusal.NotReady ? ResultType.NotInitialized : ResultType.ServerNo);
        Track(refusalEvent, refusal, notReadyReason, closedReason);
        return false;
    }

    /// <summary>Tracks a refusal under <paramref name="refusalEvent"/> with the reason of <paramref name="refusal"/>.</summary>
    public static void Track(eventGameTrack refusalEvent, Refusal refusal, string notReadyReason, string closedReason) =>
        AppsFlyerEventTracker.TrackEvent(GameUtils.s(refusalEvent), "result", "0", "reason",
            refusal == Refusal.NotReady ? notReadyReason : closedReason);
}
