/*
 * Shows the coin balance, its cash worth and the coin option cards. Show uses the list stored in
 * LoginUserInfo or fetches just the coin list, and TakeCoinList then empties the cards, writes the
 * labels and lays the cards out. A list change repeats the layout, while an account change
 * rewrites the labels alone.
 */
using Engine.Core;
using Engine.UI;
using PvFrame.Events;
using PvFrame.UI;
using Sdk.Login.Account;
using Sdk.Net;
using Sdk.Net.Withdraw;

namespace Sdk.CashOut.Withdraw.Pages;

/// <summary>The coin page: the coin balance, its cash worth and one card per coin option.</summary>
public sealed class CoinPanel : CardPage
{
    public Text? amountText;
    public Text? coinText;

    protected override void Start()
    {
        if (amountText != null) amountText.Value = CoinRate.CoinLabel();
        HookHistory((int)WithdrawType.COIN, () => (int)WithdrawWay.Normal);
        GameEventManager.AddEvent(eventType.CoinWithdrawListChanged, _ =>
        {
            if (!IsAlive()) return;
            EmptyCards();
            LayOut();
        });
        GameEventManager.AddEvent(eventType.AccountChange, _ =>
        {
            if (!IsAlive()) return;
            WriteTruncatedLabels();
        });
    }

    public override void Show()
    {
        base.Show();
        if (LoginUserInfo.coinWithdrawDatas != null)
        {
            TakeCoinList();
            return;
        }
        ServerNet.Inst.WithdrawLimit((int)WithdrawType.COIN, (ok, list) =>
        {
            if (!ok)
            {
                WithdrawInnerView.Toast(WithdrawInnerView.NetworkError);
                return;
            }
            // Stored even if the page has gone, so a later Show that finds a non-null list needs
            // no fetch.
            LoginUserInfo.coinWithdrawDatas = list;
            if (IsAlive()) TakeCoinList();
        });
    }

    private void TakeCoinList()
    {
        withdrawDatas = LoginUserInfo.coinWithdrawDatas;
        // Emptying and laying out both do nothing while the page is hidden, so the cards in use
        // neither double nor vanish.
        EmptyCards();
        WriteTruncatedLabels();
        LayOut();
    }

    private void WriteTruncatedLabels()
    {
        if (amountText != null) amountText.Value = CoinRate.CoinLabel();
        if (coinText != null) coinText.Value = CoinRate.TruncatedWorth(LoginUserInfo.coinWithdrawDatas);
    }

    private void LayOut()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        withdrawDatas = LoginUserInfo.coinWithdrawDatas;
        if (amountText != null) amountText.Value = CoinRate.CoinLabel();
        // Replaces the truncated worth TakeCoinList has just written: a worth of 2.5 reads 2.50
        // here, and 2.5 again after an account change.
        if (coinText != null) coinText.Value = CoinRate.FixedWorth(withdrawDatas);
        if (withdrawDatas != null) cards.LayOut(withdrawDatas, (int)WithdrawType.COIN, oriItem, parent);
    }
}
