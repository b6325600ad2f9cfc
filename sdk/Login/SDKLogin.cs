using Sdk.Device;
using System.Globalization;
using Engine.Logging;
using PvFrame;
using PvFrame.Events;
using PvFrame.Net;
using PvFrame.PvEngine;
using Sdk.Login.Account;
using Sdk.Login.Bridges;
using Sdk.Login.Records;
using Sdk.Net;

namespace Sdk.Login;

/// <summary>
/// The login chain: the device's unique ids, the user login ("/user/login"), the wait for the
/// install's attribution channel, the A/B login ("/ab") and the cash-out option lists. Its outcome
/// goes once to the caller of <see cref="DoInit"/> as a <see cref="LoginBackData"/>; the account
/// state it fills is <see cref="LoginUserInfo"/>. Main thread only: replies, the attribution answer
/// and the ends of the waits may come in any order, and the state checks start the A/B login once.
/// </summary>
public sealed partial class SDKLogin : Singletion<SDKLogin>
{
    /// <summary>The <see cref="LoginBackData.code"/> of settings without the app key or secret.</summary>
    public const int MissingSettingsCode = -1;

    /// <summary>The <see cref="LoginBackData.code"/> of a failed login step.</summary>
    public const int FailedCode = 1;

    /// <summary>Seconds a device waits for the attribution data (and before it sends the base-info row
    /// without it); a desktop run waits 0.</summary>
    public const float AttributionWaitSeconds = 60f;

    /// <summary>The asset type whose login balance is the coin-cash balance.</summary>
    private const int GoldCashAsset = 1;

    private Action<LoginBackData>? _sdkAct;
    private LoginQRNResponseData? _qrnData;
    private LoginABData?[]? _abData;
    private string[]? _forceDisplay;
    private string[]? _forceHide;
    private Action? _loadUserInfoAct;
    private string? _inviteCode;
    private bool _getWithdrawLimit;

    /// <summary>Hands every tracking request of the SDK bus (<see cref="eventType.EventTracker"/>) to the tracker.</summary>
    public SDKLogin() => GameEventManager.AddEvent(eventType.EventTracker, ForwardTracking);

    /// <summary>The user-login data; null before a successful user login.</summary>
    public static LoginQRNResponseData? QRNData => Inst._qrnData;

    /// <summary>The A/B records; null before a successful A/B login.</summary>
    public static LoginABData?[]? GetABData() => Inst._abData;

    /// <summary>The server's entrance codes to force on.</summary>
    public static string[]? ForceDisplay => Inst._forceDisplay;

    /// <summary>The server's entrance codes to force off.</summary>
    public static string[]? ForceHide => Inst._forceHide;

    /// <summary>
    /// Starts the chain; <paramref name="act"/> receives its outcome once. Settings without a server
    /// address (the SDK is not configured: one line says so), or without the app key or secret, answer
    /// code -1 at once and send nothing. <paramref name="devKey"/> is not used.
    /// </summary>
    public void DoInit(string devKey, Action<LoginBackData>? act)
    {
        var setting = SDKConfigSetting.Instance;
        RvDebug.Log("初始化SDK: ServerUrl=" + setting.serverUrl);
        if (SdkServerAddress.IsMissing)
        {
            // A stored app key from an earlier run is no reason to start a chain that can reach nobody.
            SdkServerAddress.SayNotConfigured();
            Answer(act, new LoginBackData { code = MissingSettingsCode });
            return;
        }
        if (string.IsNullOrEmpty(setting.appKey) || string.IsNullOrEmpty(setting.appSecret))
        {
            Answer(act, new LoginBackData { code = MissingSettingsCode });
            RvDebug.LogError("配置缺失,请仔细检查配置");
            return;
        }
        var device = LoginBridges.Device;
        if (device == null)
        {
            Log.Error("SDK login: no device bridge is joined; the login cannot start.");
            Answer(act, new LoginBackData { code = FailedCode });
            return;
        }
        LoginUserInfo.SDKState = SDKState.Initing;
        RvDebug.Log("开始获取手机唯一标识符");
        _sdkAct = act;
        device.GetUniqueId(LoginQRN);
    }

    /// <summary>The user login; runs once the device ids are known.</summary>
    public void LoginQRN()
    {
        var device = LoginBridges.Device;
        if (device == null) return;
        _loadUserInfoAct = UploadUserInfo;
        // The base-info row goes out once: with the attribution data, or after the wait without it.
        if (RunsOnDevice(device)) Wait(AttributionWaitSeconds, () => _loadUserInfoAct?.Invoke());
        else UploadUserInfo();

        var req = LoginRequests.UserLogin(device, TimeZoneText.OfHost(SdkScope.RequireHost("SDKLogin")));
        RvDebug.Log("登录QRN:" + LogText.Record(req));
        LoginUserInfo.QRNState = SDKState.Initing;
        ServerNet.Inst.LoginToQRN(req, OnUserLogin);
    }

    /// <summary>Clears the pending base-info upload and sends the base-info row.</summary>
    public void UploadUserInfo()
    {
        _loadUserInfoAct = null;
        Guard(() => LoginBridges.Tracking?.UploadUserInfo(string.Empty), "base-info upload");
    }

    private void OnUserLogin(LoginQRNResponse reply)
    {
        var data = reply.data;
        if (reply.code != 0 || data == null)
        {
            RvDebug.LogError("QRN登录失败:没有返回数据");
            LoginUserInfo.QRNState = SDKState.Failed;
            Answer(_sdkAct, new LoginBackData { code = FailedCode });
            return;
        }

        RvDebug.Log("QRN登录成功");
        LoginUserInfo.QRNState = SDKState.Success;
        _qrnData = data;
        LoginUserInfo.loginDateTime = data.now ?? string.Empty;
        LoginUserInfo.currency = LoginUserInfo.getCurrency(data.currency);
        StoreBalances(data.zhanghuyue);
        Guard(LoginUserInfo.ServerTimeChange, "server time event");
        Guard(LoginUserInfo.NoticeAccountChange, "account change event");

        var device = LoginBridges.Device!;
        if (AttributionChannel.IsPending(device.afChannel?.channel))
            Wait(RunsOnDevice(device) ? AttributionWaitSeconds : 0f, OnAttributionWaitOver);
        else
            LoginABServer();
        if (!string.IsNullOrEmpty(_inviteCode)) ServerNet.Inst.BindInviteCode(_inviteCode);
        var oneLinkId = SDKConfigSetting.Instance.oneLinkID;
        if (!string.IsNullOrEmpty(oneLinkId))
            Guard(() => LoginBridges.Tracking?.GenerateInviteLink(oneLinkId, data.yaoqinma ?? string.Empty), "invite link");
        FetchQiafanList();
    }

    /// <summary>The login balances: the coin-cash row by its asset type, every other row by its own currency text.</summary>
    private static void StoreBalances(UserAccount?[]? rows)
    {
        if (rows == null) return;
        foreach (var row in rows)
        {
            if (row == null) continue;
            var currency = row.zichanleixing == GoldCashAsset ? eCurrency.GOLD_CASH : LoginUserInfo.getCurrency(row.currency);
            LoginUserInfo.SetAccount(currency, Widen(row.total));
        }
    }

    /// <summary>
    /// The end of the attribution wait. Without attribution data the channel becomes "unknown"; the A/B
    /// login starts whenever it has not started yet, also after an answer that named no channel
    /// (which the attribution answer itself does not start on).
    /// </summary>
    private void OnAttributionWaitOver()
    {
        var device = LoginBridges.Device;
        if (device == null) return;
        if (LoginUserInfo.AFState != SDKState.Success)
        {
            var record = device.afChannel ?? new AppsFlyerData();
            record.channel = AttributionChannel.Unknown;
            device.afChannel = record;
        }
        if (LoginUserInfo.ABState == SDKState.None) LoginABServer();
    }

    private static bool RunsOnDevice(ILoginDevice device) => device.platform != DevicePlatform.Desktop;

    /// <summary>A float amount as the double it reads as (0.35 stays 0.35, not 0.3499999940395355); NaN and
    /// the infinities, which the wire lets through as number texts, read 0 as in every other balance update.</summary>
    private static double Widen(float value) =>
        float.IsFinite(value) ? double.Parse(value.ToString(CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture) : 0;

    private void ForwardTracking(object[] args)
    {
        if (args.Length == 0) return;
        var name = args[0]?.ToString() ?? string.Empty;
        var pairs = args.Length > 1 ? args[1..] : Array.Empty<object>();
        LoginBridges.Tracking?.TrackEvent(name, pairs);
    }

    private static void Answer(Action<LoginBackData>? act, LoginBackData result)
    {
        try { act?.Invoke(result); }
        catch (Exception ex) { Log.Exception(ex, "SDK login result handler"); }
    }

    private static void Guard(Action action, string what)
    {
        try { action(); }
        catch (Exception ex) { Log.Exception(ex, "SDK login: " + what); }
    }
}
