using System.Net.NetworkInformation;
using Engine.Net;
using PvFrame.PvEngine;

namespace PvFrame.Net;

/// <summary>
/// Whether the device can reach the network: any interface up (the device's answer is kept for a
/// second), or a reward server on this machine's loopback (which needs none). Tests switch it with
/// <see cref="Override"/>.
/// </summary>
public static class NetworkReachability
{
    // The device's answer is kept this long: every tracked event asks, and a look at the interfaces
    // reads the system's interface list (about half a millisecond on the main thread).
    private const long DeviceAnswerMilliseconds = 1000;

    private sealed class State
    {
        public bool? Override;
        public bool DeviceAnswer;
        public long DeviceAnsweredAt = long.MinValue;
    }

    /// <summary>Fixes the answer for this run; null asks the device again.</summary>
    public static bool? Override
    {
        get => SdkScope.Get<State>().Override;
        set => SdkScope.Get<State>().Override = value;
    }

    public static bool IsReachable
    {
        get
        {
            var state = SdkScope.Get<State>();
            if (state.Override is bool fixedAnswer) return fixedAnswer;
            if (ServerIsLoopback()) return true;
            long now = Environment.TickCount64;
            if (now - state.DeviceAnsweredAt < DeviceAnswerMilliseconds) return state.DeviceAnswer;
            state.DeviceAnswer = DeviceHasNetwork();
            state.DeviceAnsweredAt = now;
            return state.DeviceAnswer;
        }
    }

    private static bool DeviceHasNetwork()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return true; }
    }

    /// <summary>
    /// Asks what <see cref="IsReachable"/> asks, once, on a pool thread: the first look at the network
    /// interfaces readies the runtime's network code (tens of milliseconds, about as long as all the
    /// rest of the first frame) and the first address parsed readies the runtime's address code. The SDK
    /// asks at the first tracked event, in the first frame, so a start begins this beside the window's.
    /// </summary>
    public static Task WarmUp() => Task.Run(static () =>
    {
        // Only time is at stake: a failure here is met again, and handled, by the real question.
        if (Uri.TryCreate("http://127.0.0.1:1/", UriKind.Absolute, out var loopback)) TransportPolicy.IsAllowed(loopback);
        DeviceHasNetwork();
    });

    private static bool ServerIsLoopback()
    {
        var url = SDKConfigSetting.Instance.serverUrl;
        return Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme == Uri.UriSchemeHttp && TransportPolicy.IsAllowed(address);
    }
}
