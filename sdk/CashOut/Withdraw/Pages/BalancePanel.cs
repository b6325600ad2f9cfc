/*
 * Shows the cash and coin balances on two tabs and fills each tab's cards from the lists held in
 * LoginUserInfo. Show selects the tab last left in type, then fills both sides, the hidden one
 * included, from the stored lists, or fetches them when one is null. Later list changes arrive as
 * game events hooked in Start, and each lays out the side it concerns. The cards are pooled per
 * tab, so a side has to be emptied before it is laid out again.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PvFrame.Events;
using PvFrame.UI;
using Sdk.Login.Account;
using Sdk.Net;
using Sdk.Net.Withdraw;
using Sdk.Tracking;

namespace Sdk.CashOut.Withdraw.Pages;

/// <summary>
/// The two-tab balance page: the cash balance with its cash options on one tab, the coins with
/// their cash worth and the coin options on the other. The selected tab's side is drawn dark and
/// opaque, the other grey and faded.
/// </summary>
public sealed class BalancePanel : BasePanel
{
    public const int CashTab = 0;
    public const int CoinTab = 1;

    public static readonly Color SelectedText = Color.FromBytes(32, 31, 30);
    public static readonly Color OtherText = Color.FromBytes(119, 119, 119);
    /// <summary>
    /// Applied to the tab images only; the texts of the unselected tab change colour instead.
    /// </summary>
    public const float OtherOpacity = 0.7f;

    public Text? amountTitleText;
    public Text? amountText;
    public Text? coinTitleText;
    public Text? coinText;
    public Text? moneyTipsText;
    public SceneObject? oriMoneyItem;
    public SceneObject? oriCoinItem;
    public Transform? moneyParent;
    public Transform? coinParent;
    public SceneObject? historyBtn;
    public SceneObject? moneyBtn;
    public SceneObject? coinBtn;
    public SceneObject? moneySelect;
    public SceneObject? coinSelect;
    public SceneObject? moneyScrollView;
    public SceneObject? coinScrollView;
    public Image? moneyImage;
    public Image? coinImage;

    /// <summary>The selected tab: 0 cash, 1 coins.</summary>
    public int type;

    [Transient] public List<WithdrawLimitInfo>? withdrawMoneyDatas;
    [Transient] public List<WithdrawLimitInfo>? withdrawCoinDatas;
    [Transient] public readonly WithdrawCardList moneyCards = new();
    [Transient] public readonly WithdrawCardList coinCards = new();

    protected override void Start()
    {
        SetCashLabel("$ ");
        if (coinText != null) coinText.Value = CoinRate.CoinLabel();
        // The lambda reads type at the tap, so the history opens for the tab selected then, not
        // for the one selected when Start ran.
        if (historyBtn != null)
            ButtonClickHelper.AddClickEvent(historyBtn, _ => WithdrawInnerView.instance?.historyPanel?.Show(
                type == CashTab ? (int)WithdrawType.CASH : (int)WithdrawType.COIN, (int)WithdrawWay.Normal));
        if (moneyBtn != null) ButtonClickHelper.AddClickEvent(moneyBtn, _ => OnTab(CashTab, "withdraw_withdrawalpage_cashclick"));
        if (coinBtn != null) ButtonClickHelper.AddClickEvent(coinBtn, _ => OnTab(CoinTab, "withdraw_withdrawalpage_coinclick"));
        GameEventManager.AddEvent(eventType.CoinWithdrawListChanged, _ =>
        {
            // Nothing in this class unhooks the two list handlers, so each first checks that the
            // page is still alive.
            if (!IsAlive()) return;
            coinCards.Empty();
            LayOutCoins();
        });
        GameEventManager.AddEvent(eventType.MoneyWithdrawListChanged, _ =>
        {
            if (!IsAlive()) return;
            moneyCards.Empty();
            LayOutCash();
        });
    }

    public override void Show()
    {
        base.Show();
        SetType(type);
        SetCashData();
        SetCoinData();
    }

    /// <summary>Selects the tab <paramref name="tab"/>: its marker and cards show, and its side is drawn selected.</summary>
    public void SetType(int tab)
    {
        type = tab;
        bool cash = tab == CashTab;
        moneySelect?.SetActive(cash);
        coinSelect?.SetActive(!cash);
        moneyScrollView?.SetActive(cash);
        coinScrollView?.SetActive(!cash);
        Paint(cash, amountTitleText, amountText);
        Paint(!cash, coinTitleText, coinText, moneyTipsText);
        Fade(moneyImage, cash);
        Fade(coinImage, !cash);
    }

    /// <summary>Lays out both tabs again; only while the page is shown.</summary>
    public void ResetLayout()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        moneyCards.Empty();
        coinCards.Empty();
        Layout();
    }

    /// <summary>
    /// Adds cards without emptying first: the card lists append to the cards already in use, so
    /// calling this with three cards still out and three options would leave six in use.
    /// ResetLayout empties both lists before it comes here.
    /// </summary>
    public void Layout()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        LayOutCash();
        LayOutCoins();
    }

    private void OnTab(int tab, string tracked)
    {
        SetType(tab);
        AppsFlyerEventTracker.Track(tracked);
    }

    private void SetCashData()
    {
        // Only null counts as not loaded; an empty list is laid out as no cards and does not cause
        // a fetch.
        if (LoginUserInfo.moneyWithdrawDatas == null)
        {
            FetchAll();
            return;
        }
        moneyCards.Empty();
        LayOutCash();
    }

    private void SetCoinData()
    {
        if (LoginUserInfo.coinWithdrawDatas == null)
        {
            FetchAll();
            return;
        }
        coinCards.Empty();
        LayOutCoins();
    }

    /// <summary>Fetches every list; the coin tab is laid out again by its list's event, the cash tab here.</summary>
    private void FetchAll() =>
        ServerNet.Inst.FetchAllWithdrawLimit((ok, coin, cash, micro, invite, newest) =>
        {
            if (!ok)
            {
                WithdrawInnerView.Toast(WithdrawInnerView.NetworkError);
                return;
            }
            // Stored before the alive check, so the fetched lists are kept even when this page has
            // gone in the meantime.
            WithdrawInnerView.StoreLists(coin, cash, micro, invite, newest);
            if (!IsAlive()) return;
            moneyCards.Empty();
            LayOutCash();
        }, showLoading: true);

    private void LayOutCash()
    {
        withdrawMoneyDatas = LoginUserInfo.moneyWithdrawDatas;
        var list = withdrawMoneyDatas;
        // The first option's symbol stands for the whole balance, and a null or empty list falls
        // back to the dollar sign.
        SetCashLabel((list is { Count: > 0 } ? list[0].symbol : "$") + " ");
        if (list != null) moneyCards.LayOut(list, (int)WithdrawType.CASH, oriMoneyItem, moneyParent);
    }

    private void LayOutCoins()
    {
        withdrawCoinDatas = LoginUserInfo.coinWithdrawDatas;
        if (coinText != null) coinText.Value = CoinRate.CoinLabel();
        // For example, 2500 coins with a first option of cost 1000 and total 1 give a rate of 1000
        // and a worth of 2.5, written after that option's symbol.
        if (moneyTipsText != null) moneyTipsText.Value = CoinRate.TruncatedWorth(withdrawCoinDatas);
        if (withdrawCoinDatas != null) coinCards.LayOut(withdrawCoinDatas, (int)WithdrawType.COIN, oriCoinItem, coinParent);
    }

    private void SetCashLabel(string? prefix)
    {
        if (amountText != null) amountText.Value = prefix + CashMath.Fixed2(LoginUserInfo.GetAccount(LoginUserInfo.currency));
    }

    private static void Paint(bool selected, params Text?[] texts)
    {
        foreach (var text in texts)
            if (text != null) text.Color = selected ? SelectedText : OtherText;
    }

    private static void Fade(Image? image, bool selected)
    {
        // Replaces the alpha alone, so the image keeps its own tint however often the tabs are
        // switched.
        if (image != null) image.Color = image.Color.WithAlpha(selected ? 1f : OtherOpacity);
    }
}
