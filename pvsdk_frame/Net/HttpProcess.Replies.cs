using System.Globalization;
using System.Reflection;
using Engine.Core;
using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using PvFrame.Events;
using PvFrame.PvEngine;

namespace PvFrame.Net;

public static partial class HttpProcess
{
    public const string DecodeFailedMessage = "解析失败";

    /// <summary>The BI event id of the network timing events.</summary>
    private const int NetworkTimingEventId = 404;

    /// <summary>
    /// A reply text as T: a text without "code" gives code -1 with the text as message; a JSON object
    /// with an integer "code" gives that code with its "msg", or for code 0 the whole record (code -2
    /// "解析失败" when it does not map onto T, a member of the wrong type included, and when T carries a
    /// <c>data</c> record that the reply leaves out or sends as null: a call that returns a record has
    /// not succeeded without it). A text that holds "code" but is no JSON object, or whose "code" is
    /// not an integer, gives code -1 with the text.
    /// </summary>
    public static T DeserializeData<T>(string? text) where T : MsgAckRoot, new()
    {
        text ??= string.Empty;
        if (!text.Contains("code", StringComparison.Ordinal)) return new T { code = -1, msg = text };
        if (!ReplyHead.TryRead(text, out var head) || head.Code is not long wide || wide is < int.MinValue or > int.MaxValue)
            return new T { code = -1, msg = text };
        int code = (int)wide;
        if (code != 0) return new T { code = code, msg = head.Msg };
        if (ReplyRecord<T>.CarriesData && !head.HasData) return new T { code = -2, msg = DecodeFailedMessage };
        return SDKMiniJson.Deserialize<T>(text) ?? new T { code = -2, msg = DecodeFailedMessage };
    }

    /// <summary>Whether a reply record declares the <c>data</c> member that its call returns.</summary>
    private static class ReplyRecord<T>
    {
        public static readonly bool CarriesData =
            typeof(T).GetField("data", BindingFlags.Public | BindingFlags.Instance) != null ||
            typeof(T).GetProperty("data", BindingFlags.Public | BindingFlags.Instance) != null;
    }

    /// <summary>Reports the exchange: timing events for the login, "/ab" and game-begin calls, and the network log.</summary>
    internal static void SavePvNetWorkAssets<T>(HttpSDKRequest request, T reply, string replyText, double start) where T : MsgAckRoot
    {
        try
        {
            var report = new OrderedDictionary<string, string>
            {
                ["url_adress"] = request.uri,
                ["response_code"] = reply.code.ToString(CultureInfo.InvariantCulture),
                ["response_time"] = Math.Round((Time.realtimeSinceStartup - start) * 1000.0).ToString(CultureInfo.InvariantCulture),
                ["status_result"] = reply.code == 0 ? "1" : "0",
                ["status_msg"] = reply.msg ?? string.Empty,
            };
            // Only the tracked calls need the report as text.
            if (TimingEventOf(request.uri) != null) uploadTrackData(request.uri, SDKMiniJson.Serialize(report));
            // The network log drops the request and reply texts at once (it keeps no user data), so the
            // request record is not written out again just to be dropped.
            report[PvNetworkViewerAsset.NW_KEY_RESPONSE] = replyText;
            report["rid"] = request.GetRequestHeader("rid") ?? string.Empty;
            PvNetworkViewerAsset.Add(report);
        }
        catch (Exception ex) { Log.Exception(ex, "SDK network report"); }
    }

    /// <summary>Tracks the time of the login ("network_time_qrn"), "/ab" ("network_time_selvo") and game
    /// begin ("network_time_gamebegin") calls on the SDK bus; other addresses are not tracked.</summary>
    public static void uploadTrackData(string address, string reportJson)
    {
        var name = TimingEventOf(address);
        if (name == null) return;
        GameEventManager.Dispatch(eventType.EventTracker, new object[] { name, "event_id", NetworkTimingEventId, "event_info", reportJson });
    }

    private static string? TimingEventOf(string address)
    {
        if (address.Contains("login", StringComparison.Ordinal)) return "network_time_qrn";
        if (address.Contains("/ab", StringComparison.Ordinal)) return "network_time_selvo";
        if (address.Contains("begin", StringComparison.Ordinal)) return "network_time_gamebegin";
        return null;
    }
}
