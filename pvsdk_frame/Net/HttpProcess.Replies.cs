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
        JObject root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
            if (JToken.ReadFrom(reader) is not JObject obj) return new T { code = -1, msg = text };
            root = obj;
        }
        catch (JsonException)
        {
            return new T { code = -1, msg = text };
        }
        if (root["code"] is not JValue { Type: JTokenType.Integer, Value: long wide } || wide is < int.MinValue or > int.MaxValue)
            return new T { code = -1, msg = text };
        int code = (int)wide;
        if (code != 0) return new T { code = code, msg = MessageOf(root["msg"]) };
        if (ReplyRecord<T>.CarriesData && root["data"] is null or { Type: JTokenType.Null }) return new T { code = -2, msg = DecodeFailedMessage };
        return SDKMiniJson.Deserialize<T>(text) ?? new T { code = -2, msg = DecodeFailedMessage };
    }

    /// <summary>Whether a reply record declares the <c>data</c> member that its call returns.</summary>
    private static class ReplyRecord<T>
    {
        public static readonly bool CarriesData =
            typeof(T).GetField("data", BindingFlags.Public | BindingFlags.Instance) != null ||
            typeof(T).GetProperty("data", BindingFlags.Public | BindingFlags.Instance) != null;
    }

    private static string MessageOf(JToken? token) => token switch
    {
        null => string.Empty,
        { Type: JTokenType.Null } => string.Empty,
        { Type: JTokenType.String } => token.Value<string>() ?? string.Empty,
        _ => token.ToString(Formatting.None),
    };

    /// <summary>Reports the exchange: timing events for the login, "/ab" and game-begin calls, and the network log.</summary>
    internal static void SavePvNetWorkAssets<T>(HttpSDKRequest request, object? req, T reply, string replyText, double start) where T : MsgAckRoot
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
            uploadTrackData(request.uri, SDKMiniJson.Serialize(report));
            report[PvNetworkViewerAsset.NW_KEY_REQUEST] = SDKMiniJson.Serialize(req);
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
        string name;
        if (address.Contains("login", StringComparison.Ordinal)) name = "network_time_qrn";
        else if (address.Contains("/ab", StringComparison.Ordinal)) name = "network_time_selvo";
        else if (address.Contains("begin", StringComparison.Ordinal)) name = "network_time_gamebegin";
        else return;
        GameEventManager.Dispatch(eventType.EventTracker, new object[] { name, "event_id", NetworkTimingEventId, "event_info", reportJson });
    }
}
