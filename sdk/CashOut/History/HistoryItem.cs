using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PvFrame.PvEngine;
using Sdk.Net.Withdraw;

namespace Sdk.CashOut.History;

/// <summary>One past cash-out: what it was, its amount, its state (under audit, settled, failed) and when it was asked for.</summary>
public sealed class HistoryItem : Component
{
    public const int Settled = 3;

    public Text? titleText;
    public Text? amountText;
    public Image? statuImage;
    public Text? dateText;
    public Sprite? statuSettled;
    public Sprite? statuAudit;
    public Sprite? statuFailed;

    [Transient] public WithdrawRecordItemData? data;

    public void SetData(WithdrawRecordItemData record)
    {
        data = record;
        if (titleText != null) titleText.Value = Title(record.zichanleixing);
        if (amountText != null) amountText.Value = "+ $" + CashMath.General(record.total);
        if (statuImage != null) statuImage.Sprite = StatusSprite(record.status);
        if (dateText != null) dateText.Value = Date(record.tixianshijian);
    }

    public static string Title(int asset)
    {
        if (asset != 0) return "Cash out";
        var name = PvCurrencyConfig.Instance?.coin.name ?? string.Empty;
        // The coin's name may already be a plural ("Coins"): "Redeem Coins", not "Redeem Coinss".
        return "Redeem " + name + (name.EndsWith('s') ? string.Empty : "s");
    }

    public Sprite? StatusSprite(int status) => status switch
    {
        0 or 1 => statuAudit,
        Settled => statuSettled,
        _ => statuFailed,
    };

    /// <summary>
    /// The local date and time of a request time: its first ten characters are whole seconds since
    /// 1970 (UTC), so a text in milliseconds reads the same. A shorter text is read whole; a text
    /// that is no number of seconds shows no date.
    /// </summary>
    public static string Date(string? tixianshijian)
    {
        if (string.IsNullOrEmpty(tixianshijian)) return string.Empty;
        var seconds = tixianshijian.Length > 10 ? tixianshijian[..10] : tixianshijian;
        if (!long.TryParse(seconds, NumberStyles.None, CultureInfo.InvariantCulture, out long s)
            || s > DateTimeOffset.MaxValue.ToUnixTimeSeconds()) return string.Empty;
        return DateTimeOffset.FromUnixTimeSeconds(s).ToLocalTime().DateTime.ToString(CultureInfo.InvariantCulture);
    }
}
