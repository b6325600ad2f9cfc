using Engine.Core;
using Engine.UI;
using PvFrame.Events;
using PvFrame.UI;
using Sdk.Login.Account;
using Sdk.Net;
using Sdk.Net.Withdraw;
using Sdk.Tracking;

namespace Sdk.CashOut.Withdraw.Pages;

/// <summary>
/// The cash page, and with <see cref="forFix"/> set the fixed-amount page: the cash balance and one
/// card per option. Window type 2 shows the small amounts, 3 the invitation rewards, 5 the novice
/// amounts, any other fixed type one gift card of <see cref="fixAmount"/>.
/// </summary>
public sealed class MoneyPanel : CardPage
{
    public const string SettingNull = "withdraw setting is null!";

    public Text? amountText;

    /// <summary>0 on the cash page, else the window type of the fixed-amount page.</summary>
    [Transient] public int forFix;
    [Transient] public float fixAmount;

    protected override void Start()
    {
        SetBalanceLabel("$");
        HookHistory((int)WithdrawType.CASH, () => forFix);
        // The cash list is laid out again whenever it changes, on a fixed-amount page too: no fixed
        // cash-out fetches it, so that only happens while the cash page is open.
        GameEventManager.AddEvent(eventType.MoneyWithdrawListChanged, _ =>
        {
            if (!IsAlive()) return;
            EmptyCards();
            withdrawDatas = LoginUserInfo.moneyWithdrawDatas;
            LayOut();
        });
    }

    public void ShowForFix(int type, float amount)
    {
        forFix = type;
        fixAmount = amount;
        Show();
    }

    public override void Show()
    {
        base.Show();
        switch (forFix)
        {
            case 0:
                if (LoginUserInfo.moneyWithdrawDatas != null) TakeAndLayOut(LoginUserInfo.moneyWithdrawDatas);
                else FetchCashList();
                break;
            case (int)WithdrawWay.Fixed:
            case (int)WithdrawWay.Friend:
            case (int)WithdrawWay.Novice:
                var list = forFix switch
                {
                    (int)WithdrawWay.Fixed => LoginUserInfo.smallWithdrawDatas,
                    (int)WithdrawWay.Friend => LoginUserInfo.smallRepeatWithdrawDatas,
                    _ => LoginUserInfo.noviceWithdrawDatas,
                };
                if (list == null || list.Count == 0)
                {
                    WithdrawInnerView.Toast(SettingNull);
                    return;
                }
                TakeAndLayOut(list);
                break;
            default:
                TakeAndLayOut(new List<WithdrawLimitInfo> { GiftCard(fixAmount) });
                break;
        }
    }

    /// <summary>The one option of a gift-card page: a cash amount paid as an Amazon gift card.</summary>
    public static WithdrawLimitInfo GiftCard(float amount) => new()
    {
        costType = (int)WithdrawType.CASH,
        total = amount,
        symbol = "$",
        zhifufangshi = Request.PaymentTypeItem.GiftCard,
        paymentTypes = new List<string> { Request.PaymentTypeItem.GiftCard },
    };

    private void FetchCashList() =>
        ServerNet.Inst.WithdrawLimit((int)WithdrawType.CASH, (ok, list) =>
        {
            if (!ok)
            {
                WithdrawInnerView.Toast(WithdrawInnerView.NetworkError);
                return;
            }
            // The setter's event lays the page out when it has started; a page that has not takes the list here.
            LoginUserInfo.moneyWithdrawDatas = list;
            if (IsAlive() && list != null && !ReferenceEquals(withdrawDatas, list)) TakeAndLayOut(list);
        });

    private void TakeAndLayOut(List<WithdrawLimitInfo> list)
    {
        withdrawDatas = list;
        EmptyCards();
        LayOut();
    }

    private void LayOut()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        AppsFlyerEventTracker.Track("withdraw_cashpage_show");
        var list = withdrawDatas;
        SetBalanceLabel(list is { Count: > 0 } ? list[0].symbol : "$");
        if (list != null) cards.LayOut(list, (int)WithdrawType.CASH, oriItem, parent);
    }

    private void SetBalanceLabel(string? symbol)
    {
        if (amountText != null) amountText.Value = symbol + CashMath.Fixed2(LoginUserInfo.GetAccount(LoginUserInfo.currency));
    }
}
