using System.Globalization;
using Engine.Logging;
using PvFrame.Views;
using Sdk.CashOut.MultiDayGift;
using Sdk.CashOut.Novice;
using Sdk.Lib;
using Sdk.Login.Account;
using Sdk.Net;
using Sdk.Net.Withdraw;

namespace Sdk.Facade;

public static partial class PvSDK
{
    /// <summary>The cash-out window and balance changes.</summary>
    public static class Withdraw
    {
        /// <summary>The cash-out window of a cash-out type (<see cref="PvEnum"/>).</summary>
        public static void Show(int type) => PvLib.Instance.ShowWithdrawView(type);

        /// <summary>The cash-out window for <paramref name="amount"/>; <paramref name="complete"/> hears (true, none) or (false, the reason).</summary>
        public static void ShowMicro(int type, float amount, Action<bool, string?>? complete) =>
            PvLib.Instance.ShowSmallWithdrawView(type, complete, amount);

        /// <summary>
        /// Debits |<paramref name="value"/>| from the balance of the currency named <paramref name="eCurrencyType"/>
        /// on the server. A reply with code 0 stores the new balance it carries and announces the account
        /// change; a balance text that is not a number is logged and leaves the balance as it was.
        /// <paramref name="act"/> hears once whether the server took the debit (false for any other reply,
        /// a transport failure included).
        /// </summary>
        public static void AccountPay(string? eCurrencyType, float value, Action<bool>? act)
        {
            var req = new AccountPayRequest { currency = eCurrencyType, total = -Math.Abs(value), extra = 0 };
            ServerNet.Inst.AccountPay(req, reply =>
            {
                if (reply.code != 0)
                {
                    act?.Invoke(false);
                    return;
                }
                if (reply.data != null) StoreBalance(reply.data);
                act?.Invoke(true);
            });
        }

        private static void StoreBalance(AccountPayData data)
        {
            if (!double.TryParse(data.total, NumberStyles.Float, CultureInfo.InvariantCulture, out var total) || !double.IsFinite(total))
            {
                Log.Warning("Balance change: the new balance of " + data.currency + " is not a number; the balance is kept.");
                return;
            }
            LoginUserInfo.SetAccount(LoginUserInfo.getCurrency(data.currency), total);
            // A failing balance listener must not keep the caller from its answer.
            try { LoginUserInfo.NoticeAccountChange(); }
            catch (Exception ex) { Log.Exception(ex, "Balance change: account change event"); }
        }
    }

    /// <summary>The multi-day gift campaign; it gates itself.</summary>
    public static class MDG
    {
        private static MDGController? Campaign => Global.GetController<MDGController>();

        public static void show(ViewDelegare? viewImp) => Campaign?.Show(viewImp);

        public static void TurnOn(string? taskId) => Campaign?.TaskTurn(taskId, true);

        public static void TurnOff(string? taskId) => Campaign?.TaskTurn(taskId, false);

        /// <summary>What the campaign runs when the player taps the task's play button.</summary>
        public static void RegisterPlayAction(string? taskId, Action? act) => Campaign?.RegisterPlayAction(taskId, act);

        public static void UpdateProgress(string? taskId, int value) => Campaign?.UpdateProgress(taskId, value);

        /// <summary><paramref name="cb"/> hears true once the campaign is set up for this user.</summary>
        public static void AddMDGStateListener(Action<bool>? cb) => Campaign?.AddMDGStateListener(cb);

        public static void AddMDGDoneListener(Action? cb) => Campaign?.AddMDGDoneListener(cb);

        public static void Close() => Campaign?.Close();
    }

    /// <summary>The novice cash-out campaign; it gates itself.</summary>
    public static class Novice
    {
        private static NWDController? Campaign => Global.GetController<NWDController>();

        public static void show(ViewDelegare? viewImp) => Campaign?.Show(viewImp);

        public static void TurnOn(string? taskId) => Campaign?.TaskTurn(taskId, true);

        public static void TurnOff(string? taskId) => Campaign?.TaskTurn(taskId, false);

        public static void RegisterPlayAction(string? taskId, Action? act) => Campaign?.RegisterPlayAction(taskId, act);

        public static void UpdateProgress(string? taskId, int value) => Campaign?.UpdateProgress(taskId, value);

        /// <summary><paramref name="cb"/> hears whether the campaign's entrance should show.</summary>
        public static void AddStateListener(Action<bool>? cb) => Campaign?.AddStateListener(cb);

        public static void AddDoneListener(Action? cb) => Campaign?.AddDoneListener(cb);

        public static void Close() => Campaign?.Close();
    }

    /// <summary>The cash-out history.</summary>
    public static class QrnNet
    {
        public static void FetchMicroTXHistory(int type, PvFetchMicroTXHistoryComplete? complete) =>
            PvLib.Instance.FetchSmallWithdrawHistory(type, complete);
    }
}
