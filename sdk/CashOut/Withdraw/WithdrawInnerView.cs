using Engine.Core;
using Engine.UI;
using PvFrame;
using PvFrame.PvEngine;
using PvFrame.Toast;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.CashOut.History;
using Sdk.CashOut.Request;
using Sdk.CashOut.Withdraw.Pages;
using Sdk.Device;
using Sdk.Login.Account;
using Sdk.Net;
using Sdk.Net.Withdraw;
using Sdk.Tracking;

namespace Sdk.CashOut.Withdraw;

/// <summary>
/// The cash-out window's pages and the choice between them. Window types 0 and 1 fetch the option
/// lists anew and show the two-tab balance page (cash tab for 0, coin tab for 1) or, when only one
/// list came, the single cash or coin page; every other type (negative ones too) shows the
/// fixed-amount page at once: 2 the small amounts, 3 the invitation rewards, 5 the novice amounts,
/// and any other one gift card of the given amount. The history page and the conditions pop-up open
/// over the page. One cash-out window exists at a time, so the window type of the current opening
/// and whether its page was closed are kept for the run.
/// </summary>
public sealed class WithdrawInnerView : Component
{
    public const int TYPE_MONEY = 0;
    public const int TYPE_COIN = 1;
    public const int TYPE_SMALL = 2;
    public const int TYPE_SMALL_REPEAT = 3;
    public const int TYPE_SMALL_OTHER = 4;

    public const string NetworkError = "Network error,please try again later.";
    public const string Disclaimer = "All tasks, and rewards given by {0} App are not affiliated with Apple Inc. and are solely sponsored by {0} App.";

    private sealed class State
    {
        public WithdrawInnerView? Instance;
        public int BalanceType;
        public bool DidHide;
    }

    private static State S => SdkScope.Get<State>();

    public static WithdrawInnerView? instance => S.Instance is { } v && v.IsAlive() ? v : null;

    /// <summary>The window type of the current opening.</summary>
    public static int balanceType { get => S.BalanceType; set => S.BalanceType = value; }

    /// <summary>A page of this opening was closed with its back control.</summary>
    public static bool didHide { get => S.DidHide; set => S.DidHide = value; }

    public MoneyPanel? moneyPanel;
    public CoinPanel? coinPanel;
    public BalancePanel? balancePanel;
    public HistoryPanel? historyPanel;
    public ConditionPanel? conditionPanel;
    public WithdrawPanel? withdrawPanel;
    public Text? withdrawTxt;
    public Text? moneyTxt;
    public Text? coinTxt;

    /// <summary>The contact control (a support mail).</summary>
    public SceneObject? contactBtn;

    [Transient] public WithdrawRequestView.RequestDelegate? requestDelegate;
    [Transient] public IViewDelegare? viewDelegare;

    protected override void Awake()
    {
        S.Instance = this;
        if (contactBtn != null) ButtonClickHelper.AddClickEvent(contactBtn, _ => OnContactClicked());
    }

    protected override void Start()
    {
        var disclaimer = string.Format(Disclaimer, Application.productName);
        foreach (var text in new[] { withdrawTxt, moneyTxt, coinTxt }) TextFit.Wrap(text, disclaimer);
        var owner = new PanelDelegateImp();
        if (moneyPanel != null) moneyPanel.pannelDelgate = owner;
        if (coinPanel != null) coinPanel.pannelDelgate = owner;
        if (balancePanel != null) balancePanel.pannelDelgate = owner;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(S.Instance, this)) S.Instance = null;
    }

    /// <summary>True for the fixed-amount window types: above 1 as an unsigned number, so negative ones too.</summary>
    public static bool ForFix(int type) => (uint)type > 1;

    public static int GetWithdrawType() => balanceType;

    /// <summary>Closes the payee page, then the cash-out window.</summary>
    public static void Remove()
    {
        PvWithdrawRequestController.CloseWindow();
        PvWithdrawController.CloseWindow();
    }

    public void Show(int type, float amount, WithdrawRequestView.RequestDelegate? delegateImp, IViewDelegare? viewDelegate)
    {
        viewDelegare = viewDelegate;
        requestDelegate = delegateImp;
        didHide = false;
        balanceType = type;
        if (ForFix(type))
        {
            ShowWithdrawList(amount);
            return;
        }
        ServerNet.Inst.FetchAllWithdrawLimit((ok, coin, cash, micro, invite, newest) =>
        {
            if (!ok)
            {
                Toast(NetworkError);
                // Without lists the window has no page to show: it goes, as when no list came at all.
                if (instance != null && !didHide) PvWithdrawController.CloseWindow();
                return;
            }
            StoreLists(coin, cash, micro, invite, newest);
            ShowWithdrawList(amount);
        }, showLoading: true);
    }

    /// <summary>Stores a full fetch in the login state: the coin and cash lists first (each raises its event), then the others.</summary>
    public static void StoreLists(List<WithdrawLimitInfo>? coin, List<WithdrawLimitInfo>? cash, List<WithdrawLimitInfo>? micro,
        List<WithdrawLimitInfo>? invite, List<WithdrawLimitInfo>? newest)
    {
        LoginUserInfo.coinWithdrawDatas = coin;
        LoginUserInfo.moneyWithdrawDatas = cash;
        LoginUserInfo.smallWithdrawDatas = micro;
        LoginUserInfo.smallRepeatWithdrawDatas = invite;
        LoginUserInfo.noviceWithdrawDatas = newest;
    }

    /// <summary>Shows the page of the current opening; nothing once its page was closed or the window is gone.</summary>
    public static void ShowWithdrawList(float amount)
    {
        var inner = instance;
        if (inner == null || didHide) return;
        int type = balanceType;
        if (ForFix(type))
        {
            inner.moneyPanel?.ShowForFix(type, amount);
            return;
        }
        bool hasCash = LoginUserInfo.moneyWithdrawDatas != null, hasCoin = LoginUserInfo.coinWithdrawDatas != null;
        int tracked;
        if (hasCash && hasCoin)
        {
            if (inner.balancePanel != null)
            {
                inner.balancePanel.type = type;
                inner.balancePanel.Show();
            }
            tracked = type == TYPE_MONEY ? 1 : 2;
        }
        else if (hasCoin)
        {
            inner.coinPanel?.Show();
            tracked = 1;
        }
        else if (hasCash)
        {
            if (inner.moneyPanel != null)
            {
                inner.moneyPanel.forFix = 0;
                inner.moneyPanel.Show();
            }
            tracked = 2;
        }
        else
        {
            Toast(NetworkError);
            PvWithdrawController.CloseWindow();
            return;
        }
        AppsFlyerEventTracker.Track(eventGameTrack.withdraw_withdrawui_uidisplay, "type", tracked);
    }

    /// <summary>The delegate the payee page reports to: the caller's, and after a fixed-amount success the window closes.</summary>
    public WithdrawRequestView.RequestDelegate GetRequestDelegate() => new WithdrawDelegateImp(requestDelegate);

    public void OnContactClicked()
    {
        AppsFlyerEventTracker.Track(eventGameTrack.contactUs_button);
        PhoneInfoWrapper.sendMail(SDKConfigSetting.Instance.customerMail, SupportSubject(), string.Empty, null);
    }

    /// <summary>The subject of a support mail: the product and its version.</summary>
    public static string SupportSubject() => Application.productName + "_v" + Application.version;

    /// <summary>A lower-middle toast of 2 s, as every toast of the window.</summary>
    public static void Toast(string text) => GameToastView.Show(text, 2f, 2);

    /// <summary>The owner of the cash, coin and balance pages: their back control closes the window.</summary>
    public sealed class PanelDelegateImp : QePannelDelgate
    {
        public void DidShow() { }

        public void DidHide()
        {
            didHide = true;
            PvWithdrawController.CloseWindow();
        }
    }

    /// <summary>Hands the payee page's outcome to the caller; a fixed-amount success then closes the cash-out window.</summary>
    public sealed class WithdrawDelegateImp(WithdrawRequestView.RequestDelegate? inner) : WithdrawRequestView.RequestDelegate
    {
        public void OnBegin() => inner?.OnBegin();

        public void OnSuccess()
        {
            inner?.OnSuccess();
            if (instance != null && ForFix(balanceType)) PvWithdrawController.CloseWindow();
        }

        public void OnFailed(string errMsg) => inner?.OnFailed(errMsg);

        public void OnDestroy() { }
    }
}
