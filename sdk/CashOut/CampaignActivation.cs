using Engine.Logging;
using Engine.Storage;
using Newtonsoft.Json;
using PvFrame;
using Sdk.Facade;
using Sdk.Net.Withdraw;

namespace Sdk.CashOut;

/// <summary>
/// The checks both cash campaigns make at each A/B login before they ask the server anything, each
/// refusal with its own log line: the campaign was not finished on this device, the server lets this
/// user see it, the cash-out amounts it pays from came with the login, and its task list is in the
/// A/B answer and reads.
/// </summary>
public static class CampaignActivation
{
    public readonly record struct Texts(string Campaign, string FinishKey, PvEntrance.EntranceType Entrance, string Hidden, string NoAmounts, string NoTasks);

    public static bool MayActivate(in Texts texts, IReadOnlyCollection<WithdrawLimitInfo>? amounts)
    {
        if (!string.IsNullOrEmpty(Prefs.GetString(texts.FinishKey)))
        {
            RvDebug.Log("该手机已完成过");
            return false;
        }
        if (!PvEntrance.IsOpen(texts.Entrance))
        {
            Log.Info(texts.Hidden);
            return false;
        }
        if (amounts is not { Count: > 0 })
        {
            RvDebug.Log(texts.NoAmounts);
            return false;
        }
        return true;
    }

    /// <summary>The rows of the task list under business <paramref name="biz"/> and key <paramref name="key"/>; null when there is none or it does not read.</summary>
    public static List<T?>? TaskRows<T>(in Texts texts, string biz, string key) where T : class
    {
        var value = TaskIds.AbValue(biz, key);
        if (value == null)
        {
            RvDebug.Log(texts.NoTasks);
            return null;
        }
        try { return JsonConvert.DeserializeObject<List<T?>>(value); }
        catch (JsonException ex)
        {
            RvDebug.LogWarning(texts.Campaign + ": the task list does not read (" + ex.Message + ").");
            return null;
        }
    }
}
