using System.Globalization;
using PvFrame;
using PvFrame.Events;
using Sdk.Net.Withdraw;

namespace Sdk.Login.Account;

/// <summary>
/// The SDK's account state of this run, which the login fills and every reward feature reads: the
/// state of the SDK and of each login stage, the balances by currency, the server time, whether the
/// user is a reward user, and the five cash-out option lists. Main thread only. The changes that
/// widgets follow are announced on the SDK bus: <see cref="NoticeAccountChange"/>,
/// <see cref="ServerTimeChange"/>, <see cref="LoginABServerSuc"/> and the setters of
/// <see cref="coinWithdrawDatas"/> and <see cref="moneyWithdrawDatas"/>.
/// </summary>
public static class LoginUserInfo
{
    private sealed class State
    {
        public readonly Dictionary<eCurrency, double> accountDic = new();
        public SDKState SDKState;
        public SDKState QRNState;
        public SDKState AFState;
        public SDKState ABState;
        public string loginDateTime = string.Empty;
        public bool Identity;
        public eCurrency currency;
        public int luckyslots;
        public float Coin_Cash_rate;
        public List<WithdrawLimitInfo>? moneyWithdrawDatas;
        public List<WithdrawLimitInfo>? coinWithdrawDatas;
        public List<WithdrawLimitInfo>? smallWithdrawDatas;
        public List<WithdrawLimitInfo>? smallRepeatWithdrawDatas;
        public List<WithdrawLimitInfo>? noviceWithdrawDatas;
    }

    private static State S => SdkScope.Get<State>();

    /// <summary>The balance of each currency that has one; empty at start.</summary>
    public static IReadOnlyDictionary<eCurrency, double> accountDic => S.accountDic;

    /// <summary>The SDK as a whole: <c>Success</c> once the A/B login succeeded.</summary>
    public static SDKState SDKState { get => S.SDKState; set => S.SDKState = value; }

    /// <summary>The user login ("/user/login").</summary>
    public static SDKState QRNState { get => S.QRNState; set => S.QRNState = value; }

    /// <summary>The attribution channel of the install.</summary>
    public static SDKState AFState { get => S.AFState; set => S.AFState = value; }

    /// <summary>The A/B configuration login ("/ab").</summary>
    public static SDKState ABState { get => S.ABState; set => S.ABState = value; }

    /// <summary>The server's time text of the user login.</summary>
    public static string loginDateTime { get => S.loginDateTime; set => S.loginDateTime = value ?? string.Empty; }

    /// <summary>Whether the user is a reward user (the A/B value "RewardModel" is "1").</summary>
    public static bool Identity { get => S.Identity; set => S.Identity = value; }

    /// <summary>The login currency: the cash currency of this user.</summary>
    public static eCurrency currency { get => S.currency; set => S.currency = value; }

    public static int luckyslots { get => S.luckyslots; set => S.luckyslots = value; }

    /// <summary>Coins-to-cash rate; 0 unless a feature sets it.</summary>
    public static float Coin_Cash_rate { get => S.Coin_Cash_rate; set => S.Coin_Cash_rate = value; }

    /// <summary>Cash cash-out options; setting them raises <see cref="eventType.MoneyWithdrawListChanged"/>.</summary>
    public static List<WithdrawLimitInfo>? moneyWithdrawDatas
    {
        get => S.moneyWithdrawDatas;
        set
        {
            S.moneyWithdrawDatas = value;
            GameEventManager.Dispatch(eventType.MoneyWithdrawListChanged, Array.Empty<object>());
        }
    }

    /// <summary>Coin cash-out options; setting them raises <see cref="eventType.CoinWithdrawListChanged"/>.</summary>
    public static List<WithdrawLimitInfo>? coinWithdrawDatas
    {
        get => S.coinWithdrawDatas;
        set
        {
            S.coinWithdrawDatas = value;
            GameEventManager.Dispatch(eventType.CoinWithdrawListChanged, Array.Empty<object>());
        }
    }

    public static List<WithdrawLimitInfo>? smallWithdrawDatas { get => S.smallWithdrawDatas; set => S.smallWithdrawDatas = value; }

    public static List<WithdrawLimitInfo>? smallRepeatWithdrawDatas { get => S.smallRepeatWithdrawDatas; set => S.smallRepeatWithdrawDatas = value; }

    public static List<WithdrawLimitInfo>? noviceWithdrawDatas { get => S.noviceWithdrawDatas; set => S.noviceWithdrawDatas = value; }

    /// <summary>The balance of <paramref name="currency"/>; 0 when it has none.</summary>
    public static double GetAccount(eCurrency currency) => S.accountDic.TryGetValue(currency, out var value) ? value : 0;

    /// <summary>Replaces the balance of <paramref name="currency"/>, adding it when absent.</summary>
    public static void SetAccount(eCurrency currency, double value) => S.accountDic[currency] = value;

    /// <summary>As <see cref="SetAccount(eCurrency, double)"/> with a decimal text (invariant culture).</summary>
    /// <exception cref="FormatException"><paramref name="value"/> is not a number.</exception>
    public static void SetAccount(eCurrency currency, string value) =>
        SetAccount(currency, double.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture));

    /// <summary>Adds <paramref name="value"/> to the balance of <paramref name="type"/> when it has one; nothing otherwise.</summary>
    public static void AccountPay(eCurrency type, double value)
    {
        var accounts = S.accountDic;
        if (accounts.TryGetValue(type, out var balance)) accounts[type] = balance + value;
    }

    /// <summary>The currency named exactly by <paramref name="text"/>; <c>NONE</c> when none is.</summary>
    public static eCurrency getCurrency(string? text) => CurrencyNames.TryParse(text, out var c) ? c : eCurrency.NONE;

    /// <summary>Raises <see cref="eventType.AccountChange"/> with [coins, login-currency balance, coins × rate].</summary>
    public static void NoticeAccountChange()
    {
        double coins = GetAccount(eCurrency.GOLD);
        GameEventManager.Dispatch(eventType.AccountChange, new object[] { coins, GetAccount(currency), coins * Coin_Cash_rate });
    }

    /// <summary>Raises <see cref="eventType.ServerTime"/> with [<see cref="loginDateTime"/>].</summary>
    public static void ServerTimeChange() => GameEventManager.Dispatch(eventType.ServerTime, new object[] { loginDateTime });

    /// <summary>Raises <see cref="eventType.LoginABServer"/>: the A/B data and the cash-out lists are both in.</summary>
    public static void LoginABServerSuc() => GameEventManager.Dispatch(eventType.LoginABServer, Array.Empty<object>());
}
