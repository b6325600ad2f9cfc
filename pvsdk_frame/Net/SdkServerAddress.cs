using PvFrame.PvEngine;

namespace PvFrame.Net;

/// <summary>
/// Whether the SDK knows a server to talk to. Without an address it is not configured: nothing is
/// sent (every call would fail the same way, and the base-info upload would retry for the whole run),
/// and one line of the run says so.
/// </summary>
public static class SdkServerAddress
{
    public const string NotConfiguredMessage = "SDK not configured: no server address";

    private sealed class State
    {
        public bool Said;
    }

    /// <summary>True when the settings name no server address.</summary>
    public static bool IsMissing => string.IsNullOrWhiteSpace(SDKConfigSetting.Instance.serverUrl);

    /// <summary>Says once per run that the SDK is not configured.</summary>
    public static void SayNotConfigured()
    {
        var state = SdkScope.Get<State>();
        if (state.Said) return;
        state.Said = true;
        Engine.Logging.Log.Warning("The reward SDK has no server address: it is not configured, sends no request and plays without a login.");
    }
}
