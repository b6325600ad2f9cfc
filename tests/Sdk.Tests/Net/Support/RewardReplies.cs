/*
 * Builds the plain JSON texts and nested objects that a test hands to ScriptedRewardServer, which
 * enciphers them before they reach the SDK; Balance makes entries for Adv, whose result goes into
 * Ok as data.
 */
using Newtonsoft.Json;

namespace Sdk.Tests.Net.Support;

/// <summary>Reply texts as the reward server writes them, built from plain objects.</summary>
internal static class RewardReplies
{
    public static string Ok(object? data) => JsonConvert.SerializeObject(new { code = 0, msg = "ok", data });

    /// <summary>
    /// Ok(null) would write "data":null under Json.NET's defaults; here the key is absent
    /// altogether.
    /// </summary>
    public static string OkWithoutData() => "{\"code\":0,\"msg\":\"ok\"}";

    public static string Refused(int code, string msg) => JsonConvert.SerializeObject(new { code, msg });

    public static object Balance(int asset, string currency, string total) => new { id = asset.ToString(), zichanleixing = asset, currency, total };

    public static object Adv(params object[] balances) => new { adv = new { total = 5, level = 1, doubled = 1, balances } };

    public static object Option(string method, float total, long cost = 0) => new { zhifufangshi = method, total, cost, times = 0, few_flag = 0, symbol = "$" };
}
