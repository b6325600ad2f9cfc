using System.Net.NetworkInformation;
using Engine.Net;
using PvFrame.PvEngine;

namespace PvFrame.Net;

/// <summary>
/// Whether the device can reach the network: any interface up, or a reward server on this machine's
/// loopback (which needs none). Tests switch it with <see cref="Override"/>.
/// </summary>
public static class NetworkReachability
{
    private sealed class State
    {
        public bool? Override;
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
            if (Override is bool fixedAnswer) return fixedAnswer;
            if (ServerIsLoopback()) return true;
            try { return NetworkInterface.GetIsNetworkAvailable(); }
            catch (NetworkInformationException) { return true; }
        }
    }

    private static bool ServerIsLoopback()
    {
        var url = SDKConfigSetting.Instance.serverUrl;
        return Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme == Uri.UriSchemeHttp && TransportPolicy.IsAllowed(address);
    }
}
