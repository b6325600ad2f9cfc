using Engine.Logging;
using PvFrame;
using PvFrame.Net;
using PvFrame.PvEngine;
using Sdk.Login.Account;
using Sdk.Login.Bridges;
using Sdk.Login.Records;
using Sdk.Net;

namespace Sdk.Login;

public sealed partial class SDKLogin
{
    /// <summary>The channel of an install that came through a user's invite link.</summary>
    public const string InviteChannel = "af_app_invites";

    /// <summary>
    /// Prepares the attribution record (a missing or channel-less one is stored with channel "unknown")
    /// and calls <paramref name="act"/> with the attribution service's developer key and app id.
    /// </summary>
    public void InitAppsFlyer(Action<string, string>? act)
    {
        var device = LoginBridges.Device;
        var setting = SDKConfigSetting.Instance;
        if (device != null)
        {
            var record = device.afChannel;
            LoginUserInfo.AFState = SDKState.Initing;
            RvDebug.Log("af:" + (record?.channel ?? "none"));
            if (record == null || AttributionChannel.IsPending(record.channel))
                device.afChannel = new AppsFlyerData { channel = AttributionChannel.Unknown };
        }
        act?.Invoke(setting.afDevKey, setting.afAppId);
    }

    /// <summary>The callback the attribution service answers through: (conversion data, error text).</summary>
    public Action<string?, string?> GetAppsFlyerCallBack() => AppsFlyerCallBack;

    /// <summary>
    /// The attribution answer. Conversion data gives the channel (its media source, else its status);
    /// an invite install's code is bound now, or after the user login when that has not answered yet.
    /// A failure stores the channel "unknown" and ends here: the end of the wait starts the A/B login.
    /// </summary>
    public void AppsFlyerCallBack(string? msg, string? error)
    {
        var device = LoginBridges.Device;
        if (device == null) return;
        if (!string.IsNullOrEmpty(msg))
        {
            device.afInfo = msg;
            var record = SDKMiniJson.Deserialize<AppsFlyerData>(msg);
            if (record == null) return;
            var channel = !string.IsNullOrEmpty(record.media_source) ? record.media_source : record.af_status;
            record.channel = AttributionChannel.Storable(channel);
            if (record.channel == InviteChannel)
            {
                if (_qrnData != null) ServerNet.Inst.BindInviteCode(record.inviteCode ?? string.Empty);
                else _inviteCode = record.inviteCode;
            }
            device.afChannel = record;
            LoginUserInfo.AFState = SDKState.Success;
        }
        else if (!string.IsNullOrEmpty(error))
        {
            LoginUserInfo.AFState = SDKState.Failed;
            device.afChannel = new AppsFlyerData { channel = AttributionChannel.Unknown };
            RvDebug.LogError("获取af失败:" + error);
            return;
        }

        Log.Info("获取渠道:" + device.afChannel?.channel);
        if (LoginUserInfo.ABState == SDKState.None && LoginUserInfo.QRNState == SDKState.Success) LoginABServer();
        _loadUserInfoAct?.Invoke();
    }
}
