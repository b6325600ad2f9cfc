using Engine.Core;
using Engine.Logging;
using PvFrame.Events;
using PvFrame.PvEngine;

namespace PvFrame.Net;

/// <summary>
/// The SDK's three server calls. A request record goes out as an enciphered "cdata" query (GET) or an
/// enciphered JSON body (POST, PUT), signed with the MD5 of its plain text, with the SDK's headers; the
/// reply comes back deciphered and decoded into the caller's reply record. Every call answers
/// <c>back</c> exactly once, on the main thread, whatever happens on the wire (failures as a reply
/// record with a negative <see cref="MsgAckRoot.code"/>). With <c>showloading</c> the loading overlay is
/// asked for on the SDK bus before sending and released on the reply. Requests and replies are logged
/// only through <see cref="RvDebug"/>, by path, record kind and reply size: never a query, a body or a
/// token (<see cref="LogText"/>).
/// </summary>
public static partial class HttpProcess
{
    /// <summary>Re-sends allowed for a POST that asks for them.</summary>
    public const int maxReconnect = 3;

    /// <summary>Seconds before one attempt gives up.</summary>
    public const int maxTimeOut = 20;

    private sealed class State
    {
        public string token = string.Empty;
        public string? authorizationvalue;
        public HttpClient? ins;
    }

    /// <summary>The access token of the login; empty until the login sets it.</summary>
    public static string token
    {
        get => SdkScope.Get<State>().token;
        set => SdkScope.Get<State>().token = value ?? string.Empty;
    }

    /// <summary>"Basic " and the Base64 of "appKey:appSecret", made on first use in a run.</summary>
    public static string Authorization
    {
        get
        {
            var state = SdkScope.Get<State>();
            if (state.authorizationvalue != null) return state.authorizationvalue;
            var setting = SDKConfigSetting.Instance;
            state.authorizationvalue = "Basic " + GameUtils.Base64Encode(setting.appKey + ":" + setting.appSecret);
            return state.authorizationvalue;
        }
    }

    /// <summary>Whether the device reports any reachability.</summary>
    public static bool NetAvailable => NetworkReachability.IsReachable;

    /// <summary>The request runner, on an object "HttpClient" kept across scene loads, made on first use.</summary>
    public static HttpClient Inst
    {
        get
        {
            var state = SdkScope.Get<State>();
            if (state.ins != null && state.ins.IsAlive()) return state.ins;
            SdkScope.RequireHost("HttpProcess");
            var obj = new SceneObject("HttpClient");
            state.ins = obj.AddComponent<HttpClient>();
            SceneObject.DontDestroyOnLoad(obj);
            return state.ins;
        }
    }

    /// <summary>GET of <paramref name="req"/> (may be null) as the enciphered "cdata" query. Never re-sent.</summary>
    public static void Get<T1, T2>(string api, T1? req, Action<T2>? back, bool showloading = false) where T2 : MsgAckRoot, new() =>
        Send(SendSteps.Get, api, req, back, needReconnect: false, showloading);

    /// <summary>POST of <paramref name="req"/> as an enciphered JSON body; with <paramref name="needReconnect"/>
    /// a transport failure without a reply body is sent again, at most <see cref="maxReconnect"/> times.</summary>
    public static void Post<T1, T2>(string api, T1? req, Action<T2>? back, bool needReconnect = false, bool showloading = false) where T2 : MsgAckRoot, new() =>
        Send(SendSteps.Post, api, req, back, needReconnect, showloading);

    /// <summary>PUT of <paramref name="req"/> as an enciphered JSON body. Never re-sent.</summary>
    public static void Put<T1, T2>(string api, T1? req, Action<T2>? back, bool showloading = false) where T2 : MsgAckRoot, new() =>
        Send(SendSteps.Put, api, req, back, needReconnect: false, showloading);

    /// <summary>
    /// The one send, in this order: the request line when the verb logs it first; without a server address,
    /// the caller answered and nothing else (the SDK is not configured); the overlay, when asked for and the
    /// verb shows it before building; the request built (a record that cannot be written or enciphered
    /// answers the caller at once, with the overlay released again); the overlay otherwise; the re-send
    /// choice, the start time and the send; the request line when the verb logs it last. The reply: overlay
    /// released, decoded, logged, then the caller answered and the exchange reported in the verb's order.
    /// </summary>
    private static void Send<T1, T2>(SendSteps steps, string api, T1? req, Action<T2>? back, bool needReconnect, bool showloading)
        where T2 : MsgAckRoot, new()
    {
        if (steps.LogsRequestFirst) LogRequest(steps, api, req);
        if (SdkServerAddress.IsMissing)
        {
            SdkServerAddress.SayNotConfigured();
            Answer(back, new T2 { code = -1, msg = SdkServerAddress.NotConfiguredMessage }, api);
            return;
        }
        bool overlayShown = showloading && steps.OverlayBeforeBuild;
        if (overlayShown) ShowLoading(true);
        HttpSDKRequest request;
        try
        {
            request = getHttpRequest(api, req, steps.Method);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A record's own members may throw anything while it is written; the caller is answered all the same.
            var msg = SendFailure(api, ex.Message);
            if (overlayShown) ShowLoading(false);
            Answer(back, new T2 { code = -1, msg = msg }, api);
            return;
        }
        if (showloading && !overlayShown) ShowLoading(true);
        request.needReconnet = needReconnect;
        double start = Time.realtimeSinceStartup;
        Inst.sendRequest(request, (text, sent) => OnReply(steps, api, back, showloading, start, text, sent));
        if (!steps.LogsRequestFirst) LogRequest(steps, api, req);
    }

    private static void OnReply<T2>(SendSteps steps, string api, Action<T2>? back, bool showloading, double start, string text, HttpSDKRequest sent)
        where T2 : MsgAckRoot, new()
    {
        if (showloading) ShowLoading(false);
        var reply = DeserializeData<T2>(text);
        RvDebug.LogFormat("返回数据{0}:{1}", LogText.PathOf(api), LogText.Reply(reply.code, text));
        if (steps.ReportsBeforeAnswer) SavePvNetWorkAssets(sent, reply, text, start);
        Answer(back, reply, api);
        if (!steps.ReportsBeforeAnswer) SavePvNetWorkAssets(sent, reply, text, start);
    }

    private static void LogRequest<T1>(SendSteps steps, string api, T1? req)
    {
        RvDebug.LogFormat(steps.RequestLine, LogText.PathOf(api), LogText.Record(req));
        if (steps.LogsAddress) RvDebug.Log("请求地址:" + LogText.PathOf(api));
    }

    /// <summary>The "发送请求失败:" text of a request that could not go out, logged through the SDK logger; it names the path only.</summary>
    internal static string SendFailure(string address, string reason)
    {
        var msg = "发送请求失败:" + LogText.PathOf(address) + ": " + reason;
        RvDebug.LogError(msg);
        return msg;
    }

    private static void Answer<T2>(Action<T2>? back, T2 reply, string api)
    {
        try { back?.Invoke(reply); }
        catch (Exception ex) { Log.Exception(ex, "SDK reply handler of " + api); }
    }

    private static void ShowLoading(bool show)
    {
        try { GameEventManager.Dispatch(eventType.ShowLoading, new object[] { show }); }
        catch (Exception ex) { Log.Exception(ex, "ShowLoading"); }
    }
}
