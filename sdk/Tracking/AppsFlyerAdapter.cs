using Engine.Logging;
using Engine.Storage;
using PvFrame;
using PvFrame.Net;

namespace Sdk.Tracking;

/// <summary>
/// The user's invite links, made by the attribution service and cached in the preferences under their
/// link id, invite code and parameters; and events sent straight to the attribution service (no BI row).
/// One generation is pending at a time: a second request before the answer replaces the first.
/// </summary>
public static class AppsFlyerAdapter
{
    public const string CallbacksObjectName = AppsFlyerTrackerCallbacks.ObjectName;

    private sealed class State
    {
        public Action<string?>? generateUserInviteLinkCallback;
        public string inviteKey = string.Empty;
    }

    private static State S => SdkScope.Get<State>();

    /// <summary>The callback of the pending generation.</summary>
    public static Action<string?>? generateUserInviteLinkCallback => S.generateUserInviteLinkCallback;

    /// <summary>The cache key of the pending generation; empty before the first.</summary>
    public static string inviteKey => S.inviteKey;

    public static void GenerateInviteLink(string? oneLinkId, string? inviteCode, Action<string?>? completeCallback) =>
        GenerateInviteLink(oneLinkId, inviteCode, null, completeCallback);

    /// <summary>
    /// The invite link for <paramref name="inviteCode"/>: null at once without a link id; the cached link
    /// at once; otherwise asked of the attribution service, whose link reaches the callback and the cache
    /// (a failed generation leaves the caller without an answer).
    /// </summary>
    public static void GenerateInviteLink(string? oneLinkId, string? inviteCode, Dictionary<string, string>? extendDict, Action<string?>? completeCallback)
    {
        if (string.IsNullOrEmpty(oneLinkId))
        {
            Log.Info("未配置 af oneLink ID！！");
            completeCallback?.Invoke(null);
            return;
        }
        var key = oneLinkId + inviteCode + (extendDict == null ? string.Empty : GameUtils.MD5String(SDKMiniJson.Serialize(extendDict)));
        var state = S;
        state.inviteKey = key;
        var cached = Prefs.GetString(key, string.Empty);
        if (cached.Length > 0)
        {
            completeCallback?.Invoke(cached);
            return;
        }
        state.generateUserInviteLinkCallback = completeCallback;
        var service = TrackingServices.Attribution;
        service.SetAppInviteOneLinkID(oneLinkId);
        var parameters = extendDict ?? new Dictionary<string, string>();
        parameters["inviteCode"] = inviteCode ?? string.Empty;
        service.GenerateInviteLink(parameters, CallbacksObjectName);
    }

    /// <summary>Sends one event straight to the attribution service.</summary>
    public static void Track(string eventName, Dictionary<string, string>? map) => TrackingServices.Attribution.SendEvent(eventName, map);

    /// <summary>The service's link: the pending callback hears it, then it is cached under the pending key.</summary>
    public static void onInviteLinkGenerated(string? link)
    {
        var state = S;
        state.generateUserInviteLinkCallback?.Invoke(link);
        if (state.inviteKey.Length > 0) Prefs.SetString(state.inviteKey, link ?? string.Empty);
    }

    public static void onInviteLinkGeneratedFailure(string? error) => Log.Info("invite link generation failed: " + error);
}
