/*
 * Hosts the raffle page's widgets and keeps the cash figure they share. Awake finds the parts,
 * reads the balance and subscribes to account changes; the controller then calls Show with the two
 * begun games, which go to the bet and spin widgets. Later cash moves arrive through the
 * controller's ShowCach and end in UpdateCash, which changes totalCash and writes it. OnDestroy
 * undoes the subscription and reports how long the page was open.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using PvFrame.Events;
using PvFrame.PvEngine;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Login.Account;
using Sdk.Net.Games;
using Sdk.Tracking;

namespace Sdk.Engagement.Raffle;

/// <summary>
/// The lucky raffle page: back, rules and records buttons, the player's cash, the raffle list and the
/// spin grid. The cash text follows the page's own moves (a spin's cost, a refund, a shown prize); the
/// account changes only store the balance those moves start from.
/// </summary>
public sealed class PvRaffleView : BaseView
{
    public const string ContentPath = "Scroll View/Viewport/Content";
    public const string CashFormat = "$ {0:f2}";

    [Transient] public Button? mBackBtn;
    [Transient] public Button? mRulesBtn;
    [Transient] public Button? mRecordBtn;
    [Transient] public Text? mCash;
    [Transient] public Image? mCashIcon;
    [Transient] public RaffleBetWidget? mBetWidget;
    [Transient] public RaffleSpinWidget? mSpinWidget;
    public RaffleRecordWidget? mRecordWidget;
    public RaffleRuleWidget? mRuleWidget;
    [Transient] public ViewDelegare? mViewImp;
    [Transient] public PvRaffleController? mCtr;
    /// <summary>
    /// The balance the page works with. It can differ from the text for a while, since
    /// OnAccountChange sets it without writing.
    /// </summary>
    [Transient] public double totalCash;
    [Transient] public DateTime mOpenTime;

    protected override void Awake()
    {
        // Start of the open time that OnDestroy reports.
        mOpenTime = WallClock.Now;
        mCtr = Global.GetController<PvRaffleController>();
        var content = Transform.Find(ContentPath);
        if (content != null)
        {
            mBackBtn = content.Part<Button>("back_btn");
            mRulesBtn = content.Part<Button>("rule_btn");
            mRecordBtn = content.Part<Button>("record_btn");
            mCash = content.Part<Text>("MyCash/num");
            mCashIcon = content.Part<Image>("MyCash/icon");
            mBetWidget = content.Child("BetView")?.GetOrAddComponent<RaffleBetWidget>();
            mSpinWidget = content.Child("SpinView")?.GetOrAddComponent<RaffleSpinWidget>();
            // These two hang under the page's root, not under the scrolled content, and a widget
            // that is already assigned is kept.
            mRecordWidget ??= Transform.Child("RecordWidget")?.GetOrAddComponent<RaffleRecordWidget>();
            mRuleWidget ??= Transform.Child("RuleWidget")?.GetOrAddComponent<RaffleRuleWidget>();
        }
        totalCash = LoginUserInfo.GetAccount(LoginUserInfo.currency);
        WriteCash();
        mCashIcon.SetNative(PvCurrencyConfig.Instance?.money.sprite);
        // Paired with the removal in OnDestroy; both must name the same method, or the event would
        // go on calling a destroyed page.
        GameEventManager.AddEvent(eventType.AccountChange, OnAccountChange);
        mBackBtn.OnTap(OnBack);
        mRulesBtn.OnTap(() =>
        {
            mRuleWidget?.Show(Application.productName, SDKConfigSetting.Instance.customerMail);
            AppsFlyerEventTracker.Track(eventGameTrack.Lucky_rulesentrance_click);
        });
        mRecordBtn.OnTap(() =>
        {
            // The widget opens only when the records arrive; the controller drops a failed reply,
            // so the tap then shows nothing.
            mCtr?.SendGetRecord(list => mRecordWidget?.Show(list));
            AppsFlyerEventTracker.Track(eventGameTrack.Lucky_Recordentrance_click);
        });
    }

    public void Show(Adv raffle, Adv spin, IDataSource? dataSource, ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        mBetWidget?.Show(raffle, dataSource, viewImp);
        mSpinWidget?.Show(spin, dataSource, viewImp);
    }

    /// <summary>Adds <paramref name="cash"/> to the cash the page works with and writes it.</summary>
    public void UpdateCash(double cash)
    {
        totalCash += cash;
        WriteCash();
    }

    private void WriteCash()
    {
        if (mCash != null) mCash.Value = string.Format(CultureInfo.InvariantCulture, CashFormat, totalCash);
    }

    private void OnAccountChange(object[] args)
    {
        if (IsAlive()) totalCash = LoginUserInfo.GetAccount(LoginUserInfo.currency);
    }

    private void OnBack()
    {
        Close();
        mViewImp?.OnDestroy(DismissReason.UserClose);
        PvBannerWrapper.RemoveBanner();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameEventManager.Inst.RemoveEvent(eventType.AccountChange, OnAccountChange);
        long seconds = (long)Math.Floor((WallClock.Now - mOpenTime).TotalSeconds);
        AppsFlyerEventTracker.Track(eventGameTrack.LRDraffle_time, "time", seconds.ToString(CultureInfo.InvariantCulture));
    }
}
