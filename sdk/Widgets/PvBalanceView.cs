using System.Globalization;
using Engine.Core;
using Engine.UI;
using PvFrame.Events;
using Sdk.CashOut.Withdraw;
using Sdk.Login.Account;
using Sdk.Facade;

namespace Sdk.Widgets;

/// <summary>
/// The coin and cash balances with their cash-out buttons. Hidden until the A/B login says which of
/// them this user has; the amounts follow every balance change on the SDK bus (coins as a plain
/// number, cash with two decimals). A tap opens the matching cash-out only where its entry is open.
/// </summary>
public sealed class PvBalanceView : Component
{
    /// <summary>The cash-out type of the cash balance.</summary>
    public const int CashWithdraw = 0;

    /// <summary>The cash-out type of the coin balance.</summary>
    public const int CoinWithdraw = 1;

    public SceneObject? moneyObj;
    public SceneObject? coinObj;
    public Text? coinAmount;
    public Text? moneyAmount;
    public SceneObject? coinEnter;
    public SceneObject? moneyEnter;

    protected override void Awake()
    {
        GameEventManager.AddEvent(eventType.LoginABServer, OnLoginSuccess);
        moneyObj?.SetActive(false);
        coinObj?.SetActive(false);
        moneyObj?.GetComponent<Button>()?.OnClick.AddListener(OnMoneyClicked);
        coinObj?.GetComponent<Button>()?.OnClick.AddListener(OnCoinClicked);
        GameEventManager.AddEvent(eventType.AccountChange, OnAccountChange);
    }

    private void OnAccountChange(object[] args)
    {
        // The handlers stay on the bus for the run; a widget that is gone has nothing to show.
        if (!SceneObject.IsAlive()) return;
        if (coinAmount != null) coinAmount.Value = LoginUserInfo.GetAccount(eCurrency.GOLD).ToString(CultureInfo.InvariantCulture);
        if (moneyAmount != null) moneyAmount.Value = LoginUserInfo.GetAccount(LoginUserInfo.currency).ToString("f2", CultureInfo.InvariantCulture);
    }

    private void OnLoginSuccess(object[] args)
    {
        if (!SceneObject.IsAlive()) return;
        moneyObj?.SetActive(IsOpen(PvEntrance.EntranceType.WithdrawMoney));
        coinObj?.SetActive(IsOpen(PvEntrance.EntranceType.WithdrawCoin));
        moneyEnter?.SetActive(IsOpen(PvEntrance.EntranceType.WithdrawMoneyCanEnter));
        coinEnter?.SetActive(IsOpen(PvEntrance.EntranceType.WithdrawCoinCanEnter));
    }

    private void OnMoneyClicked()
    {
        if (IsOpen(PvEntrance.EntranceType.WithdrawMoneyCanEnter)) PvWithdrawController.Show(CashWithdraw, 1f, null, null);
    }

    private void OnCoinClicked()
    {
        if (IsOpen(PvEntrance.EntranceType.WithdrawCoinCanEnter)) PvWithdrawController.Show(CoinWithdraw, 1f, null, null);
    }

    private static bool IsOpen(PvEntrance.EntranceType entrance) => PvEntrance.Available().TryGetValue(entrance, out var open) && open;
}
