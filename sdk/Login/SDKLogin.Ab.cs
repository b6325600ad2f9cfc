using System.Globalization;
using Engine.Logging;
using PvFrame;
using PvFrame.Net;
using Sdk.Login.Account;
using Sdk.Login.Bridges;
using Sdk.Login.Records;
using Sdk.Net;

namespace Sdk.Login;

public sealed partial class SDKLogin
{
    /// <summary>The tracked name of the channel report.</summary>
    public const string UserIsChannelEvent = "user_is_channel";

    /// <summary>
    /// The A/B login: tracks whether the install has a paid channel, then sends the device, the
    /// application and the targeting table to "/ab".
    /// </summary>
    public void LoginABServer()
    {
        var device = LoginBridges.Device;
        if (device == null) return;
        var channel = device.afChannel?.channel ?? string.Empty;
        Guard(() => LoginBridges.Tracking?.TrackEvent(UserIsChannelEvent, new object?[] { "state", AttributionChannel.ChannelState(channel) }),
            "channel tracking");
        LoginUserInfo.ABState = SDKState.Initing;

        var fromLogin = _qrnData?.extensions;
        if (fromLogin == null) RvDebug.Log("qrnData.extensions is null");
        var extensions = LoginRequests.AbExtensions(fromLogin ?? new Dictionary<string, object?>(), device, channel);
        var req = LoginRequests.AbLogin(device, extensions);
        // The request carries the device ids: the line names its kind only.
        RvDebug.Log("登录Selvo数据:" + LogText.Record(req));
        ServerNet.Inst.LoginToAB(req, OnAbLogin);
    }

    private void OnAbLogin(LoginABResponse reply)
    {
        if (reply.code != 0 || reply.data == null)
        {
            RvDebug.LogError("登录Selvo失败:" + reply.msg);
            LoginUserInfo.ABState = SDKState.Failed;
            LoginUserInfo.SDKState = SDKState.Failed;
            Answer(_sdkAct, new LoginBackData { code = FailedCode });
            return;
        }

        RvDebug.Log("Selvo登录成功");
        LoginUserInfo.ABState = SDKState.Success;
        LoginUserInfo.SDKState = SDKState.Success;
        _abData = reply.data;
        var ab = AbConfiguration.Read(reply.data);
        if (ab.ForceHide != null) _forceHide = ab.ForceHide;
        if (ab.ForceDisplay != null) _forceDisplay = ab.ForceDisplay;
        var result = new LoginBackData
        {
            code = 0,
            balance_cash = LoginUserInfo.GetAccount(LoginUserInfo.currency),
            balance_coin = LoginUserInfo.GetAccount(eCurrency.GOLD),
            identity = ab.Identity,
            serverTime = _qrnData?.now,
            userId = _qrnData?.uk,
            active_days = LoginExtensionInt("active_days"),
            register_days = LoginExtensionInt("register_days"),
        };
        LoginUserInfo.Identity = ab.Identity == 1;
        Answer(_sdkAct, result);
        if (_getWithdrawLimit) Guard(LoginUserInfo.LoginABServerSuc, "A/B login event");
    }

    /// <summary>The whole number in the text of a user-login extension; 0 when it is missing or not one.</summary>
    private int LoginExtensionInt(string key)
    {
        if (_qrnData?.extensions == null || !_qrnData.extensions.TryGetValue(key, out var value) || value == null) return 0;
        var text = Convert.ToString(value, CultureInfo.InvariantCulture);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;
    }

    /// <summary>
    /// Fetches the five cash-out option lists without the overlay and stores them; then, once the A/B
    /// data is in too, raises the A/B login event (the A/B reply raises it when it comes last).
    /// </summary>
    public void FetchQiafanList() =>
        ServerNet.Inst.FetchAllWithdrawLimit((ok, coin, cash, micro, invite, newest) =>
        {
            if (ok)
            {
                Guard(() => LoginUserInfo.coinWithdrawDatas = coin, "coin option list event");
                Guard(() => LoginUserInfo.moneyWithdrawDatas = cash, "cash option list event");
                LoginUserInfo.smallWithdrawDatas = micro;
                LoginUserInfo.smallRepeatWithdrawDatas = invite;
                LoginUserInfo.noviceWithdrawDatas = newest;
            }
            if (_abData != null) Guard(LoginUserInfo.LoginABServerSuc, "A/B login event");
            _getWithdrawLimit = true;
        }, showLoading: false);
}
