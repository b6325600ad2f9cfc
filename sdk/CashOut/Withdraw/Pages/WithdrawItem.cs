using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PvFrame.PvEngine;
using PvFrame.UI;
using Sdk.CashOut.Request;
using Sdk.Login.Account;
using Sdk.Net.Withdraw;
using Sdk.Tracking;

namespace Sdk.CashOut.Withdraw.Pages;

/// <summary>
/// One cash-out option card: its amount, the payment look of its first payment type and, for a coin
/// option, the coins it costs. A tap checks the balance and the option's extra conditions, then opens
/// the payee page; the fixed-amount pages of window type 2 and above test no balance.
/// </summary>
public sealed class WithdrawItem : Component
{
    public const string ChargeTips = "{0} {1} for charge";
    /// <summary>The coin cost's text is set smaller down to this size rather than run past the card.</summary>
    public const int SmallestTipSize = 12;
    public const string PaypalText = "Paypal account transfer";
    public const string AmazonText = "Amazon gift card";

    public Text? amountText;
    public Text? tipsText;
    public Text? paymentText;
    public Image? commonPaymentImage;
    public Sprite? paypalSprite;
    public Sprite? amazonSprite;
    public Image? icon;
    public Image? bg;

    [Transient] public WithdrawLimitInfo? data;
    // The tip's size as the card was made: a card filled again starts from it, not from a shrunk one.
    [Transient] private int _tipSize;

    protected override void Awake() => ButtonClickHelper.AddOnlyClickEvent(SceneObject, _ => OnClick());

    public static string CoinName => PvCurrencyConfig.Instance?.coin.name ?? string.Empty;

    public void SetData(WithdrawLimitInfo option)
    {
        data = option;
        if (amountText != null) amountText.Value = option.symbol + CashMath.General(option.total);
        if (option.costType == (int)WithdrawType.COIN && tipsText != null)
        {
            if (_tipSize == 0) _tipSize = tipsText.FontSize;
            string tip = string.Format(CultureInfo.InvariantCulture, ChargeTips, option.cost.ToString("#,0", CultureInfo.InvariantCulture), CoinName);
            tipsText.Value = tip;
            TextFit.ShrinkToWidth(tipsText, _tipSize, SmallestTipSize);
        }
        var first = option.paymentTypes is { Count: > 0 } types ? types[0] : null;
        (string? text, Sprite? mark) = first switch
        {
            PaymentTypeItem.Paypal => (PaypalText, paypalSprite),
            PaymentTypeItem.GiftCard => (AmazonText, amazonSprite),
            _ => ((string?)null, (Sprite?)null),
        };
        if (text != null)
        {
            if (paymentText != null) paymentText.Value = text;
            if (commonPaymentImage != null) commonPaymentImage.Sprite = mark;
        }
        commonPaymentImage?.SetNativeSize();
    }

    /// <summary>The card check: enough of the asset, then every extra condition met, then the payee page.</summary>
    public void OnClick()
    {
        var option = data;
        var inner = WithdrawInnerView.instance;
        if (option == null || inner == null) return;
        if (option.costType == (int)WithdrawType.CASH) CheckCash(option, inner);
        else if (option.costType == (int)WithdrawType.COIN)
        {
            CheckCoin(option, inner);
            AppsFlyerEventTracker.Track("withdraw_coinpage_cardclick");
        }
    }

    private static void CheckCash(WithdrawLimitInfo option, WithdrawInnerView inner)
    {
        // A signed test, unlike the window's others: a negative (gift-card) type is tested too.
        if (WithdrawInnerView.balanceType <= 1 && !CashMath.Covers(LoginUserInfo.GetAccount(LoginUserInfo.currency), option.total))
        {
            WithdrawInnerView.Toast("Reach " + option.symbol + CashMath.General(option.total) + " to cash out");
            Track(2, "现金不足");
            return;
        }
        Proceed(option, inner, 2);
    }

    private static void CheckCoin(WithdrawLimitInfo option, WithdrawInnerView inner)
    {
        if ((decimal)option.cost > CashMath.Cents(LoginUserInfo.GetAccount(eCurrency.GOLD)))
        {
            WithdrawInnerView.Toast("Reach " + option.cost.ToString(CultureInfo.InvariantCulture) + " " + CoinName + " to cash out");
            Track(1, "金币不足");
            return;
        }
        Proceed(option, inner, 1);
    }

    private static void Proceed(WithdrawLimitInfo option, WithdrawInnerView inner, int trackedType)
    {
        if (option.extensions == null || option.extensions.match)
        {
            PvWithdrawRequestController.Show(option, WithdrawInnerView.GetWithdrawType(), inner.GetRequestDelegate());
            Track(trackedType, null);
            return;
        }
        inner.conditionPanel?.Show(option);
        Track(trackedType, "不满足提现条件");
    }

    private static void Track(int type, string? reason)
    {
        if (reason == null) AppsFlyerEventTracker.Track(eventGameTrack.withdraw_withdrawui_listclick_0, "type", type);
        else AppsFlyerEventTracker.Track(eventGameTrack.withdraw_withdrawui_listclick_0, "type", type, "reason", reason);
    }
}
