using System.Globalization;
using System.Reflection;
using System.Text;
using Engine.Core;
using Engine.Storage;
using PvFrame.PvEngine;

namespace PvFrame.Net;

public static partial class HttpProcess
{
    /// <summary>The A/B call: the one request that never carries the access token.</summary>
    private const string AbPath = "/ab";

    /// <summary>
    /// Builds a request for <paramref name="api"/>: a GET carries the record's public fields as an
    /// enciphered, URL-encoded "cdata" query; POST and PUT carry its JSON enciphered as the body. The
    /// headers, in this order: "Content-Type", "Authorization", "sign" (MD5 of the plain text), "rid",
    /// "channel_code", "productversionname" and, once logged in and not for the A/B call "/ab" itself,
    /// "accesstoken" (every other path carries it, those that merely hold "/ab" included).
    /// </summary>
    public static HttpSDKRequest getHttpRequest<T>(string api, T? t, string method)
    {
        var rid = Guid.NewGuid().ToString("N");
        var serverUrl = SDKConfigSetting.Instance.serverUrl;
        string content;
        string address;
        if (method == "GET")
        {
            content = t == null ? "random=" + Random.Shared.Next(10_000_000, 100_000_000).ToString(CultureInfo.InvariantCulture) : QueryText(t);
            address = serverUrl + api + "?cdata=" + GameUtils.UrlEncode(EncryUtil.EntryData(content, EncryUtil.EntryType.AES));
        }
        else
        {
            content = SDKMiniJson.Serialize(t);
            address = serverUrl + api;
        }

        var request = new HttpSDKRequest(address, method) { timeout = maxTimeOut };
        request.SetRequestHeader("Content-Type", "application/json");
        request.SetRequestHeader("Authorization", Authorization);
        request.SetRequestHeader("sign", GameUtils.MD5String(content));
        request.SetRequestHeader("rid", rid);
        request.SetRequestHeader("channel_code", Prefs.GetString("channel_code", string.Empty));
        request.SetRequestHeader("productversionname", Application.version);
        var accessToken = token;
        if (accessToken.Length > 0 && !IsAbCall(api)) request.SetRequestHeader("accesstoken", accessToken);
        if (method != "GET") request.updata = Encoding.UTF8.GetBytes(EncryUtil.EntryData(content, EncryUtil.EntryType.AES) ?? string.Empty);
        return request;
    }

    private static bool IsAbCall(string api) => string.Equals(LogText.PathOf(api), AbPath, StringComparison.Ordinal);

    /// <summary>"name=value&amp;..." over the record's public fields in declared order; a null value is written as nothing.</summary>
    internal static string QueryText(object record)
    {
        var sb = new StringBuilder();
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(record);
            sb.Append(field.Name).Append('=');
            if (value is IFormattable f) sb.Append(f.ToString(null, CultureInfo.InvariantCulture));
            else if (value != null) sb.Append(value);
            sb.Append('&');
        }
        if (sb.Length > 0) sb.Length--;
        return sb.ToString();
    }
}
