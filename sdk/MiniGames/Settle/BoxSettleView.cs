/*
 * Runs one reward record from display to claim. Show keeps the record in mAdv, resets the buttons
 * and lets DrawAmounts fill in texts, icons and account balances. A tap on the double button goes
 * through SettleDouble and ShowVideo to the controller's request, and OnDoubleSucceeded merges the
 * reply into mAdv before UpdateView draws it again. mDoubleData records that a double brought
 * rewards; the delayed claim button, the prop event and the tracking at the claim depend on it.
 * Awake has to find the parts before it attaches the click handlers.
 */
using System.Globalization;
using Engine.Core;
using Engine.UI;
using PvFrame;
using PvFrame.Audio;
using PvFrame.Events;
using PvFrame.Net;
using PvFrame.PvEngine;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Login.Account;
using Sdk.Net.Games;
using Sdk.NotYetBuilt;

namespace Sdk.MiniGames.Settle;

/// <summary>
/// The settlement pop-up: the reward with its icon, the new balance, a claim button and, when the record
/// offers a double, a double button whose video and server request may be tried again while the
/// window is open (the small claim button comes 3 s later). Closed only by a claim.
/// </summary>
public sealed class BoxSettleView : BaseView
{
    public const string CaptionFormat = "Claim X{0}";

    /// <summary>Real seconds after a show with a double offer before the small claim button comes.</summary>
    public const float SmallClaimDelay = 3f;

    /// <summary>The prop icon's frame.</summary>
    public const int PropIconSize = 140;

    [Transient] public PvCurrencyIconConfig? mIcon;
    [Transient] public PvCurrencyIconConfig? currencyIcon;
    [Transient] public Text? mBalance;
    [Transient] public Text? mLeaveBalance;
    [Transient] public Button? btnDouble;
    [Transient] public Button? btnClaim2;
    [Transient] public Button? btnClaim;
    [Transient] public SceneObject? tip;
    /// <summary>
    /// Runs at the claim, after the delegate's OnDestroy and before the window closes.
    /// </summary>
    [Transient] public Action? sucessBack;
    [Transient] public Action? doubleBack;
    /// <summary>
    /// The caller's own record, not a copy: a successful double changes its reward and balance rows
    /// in place, so other holders of the record see the new totals.
    /// </summary>
    [Transient] public Adv? mAdv;

    /// <summary>The first reward row of a successful double; none until then.</summary>
    [Transient] public Balances? mDoubleData;

    /// <summary>Set only by the window template: doubling then skips the rewarded video.</summary>
    public bool showAds;

    /// <summary>
    /// Replaced by each Show, while the two callbacks above accumulate.
    /// </summary>
    [Transient] public ViewDelegare? mViewImp;
    [Transient] public IDataSource? dataSource;

    [Transient] private Text? _doubleCaption;

    protected override void Awake()
    {
        InitUI();
        InitEvent();
    }

    /// <summary>
    /// A part missing from the template leaves its field null; later code checks for that, so the
    /// window still works without it.
    /// </summary>
    public void InitUI()
    {
        var icon = TemplatePart.Find(this, "Root/opened/Icon");
        var tipIcon = TemplatePart.Find(this, "Root/opened/tip/icon");
        if (icon != null) mIcon = GameUtils.AddComponent<PvCurrencyIconConfig>(icon.Transform);
        if (tipIcon != null) currencyIcon = GameUtils.AddComponent<PvCurrencyIconConfig>(tipIcon.Transform);
        mBalance = TemplatePart.Find<Text>(this, "Root/opened/Icon/get");
        mLeaveBalance = TemplatePart.Find<Text>(this, "Root/opened/tip/leave");
        btnDouble = TemplatePart.Find<Button>(this, "Root/opened/btn_double");
        btnClaim2 = TemplatePart.Find<Button>(this, "Root/opened/btn_close2");
        btnClaim = TemplatePart.Find<Button>(this, "Root/opened/btn_claim");
        tip = TemplatePart.Find(this, "Root/opened/tip");
        _doubleCaption = TemplatePart.FirstChild<Text>(this, btnDouble);
        var root = TemplatePart.Find(this, "Root");
        if (root != null) root.GetOrAddComponent<PvViewEnterScale>();
    }

    /// <summary>
    /// Both claim buttons share one handler, so the small one claims exactly as the large one does.
    /// </summary>
    public void InitEvent()
    {
        btnClaim?.OnClick.AddListener(OnClaimBtn_Click);
        btnClaim2?.OnClick.AddListener(OnClaimBtn_Click);
        btnDouble?.OnClick.AddListener(OnDoubleBtn_Click);
    }

    /// <summary>Shows <paramref name="adv"/>, writes its balances into the account state and tells <paramref name="viewImp"/> the rewards at once.</summary>
    public void Show(Adv adv, IDataSource? dataSource, ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        this.dataSource = dataSource;
        // The delegate hears the rewards before DrawAmounts writes the balances, so account state
        // read inside this call is still the old one.
        viewImp?.OnSettleCompleted(adv.rewards);
        PvAudio.Ins.Play2DSound(PvAudioRes.GameSettle, null);
        PvAudio.Ins.PlaySound(PvAudioRes.GameSettleFireWorks, null);
        mAdv = adv;
        ResetUI();
        // Only a positive double offer changes the layout ResetUI leaves: the large claim button
        // goes, the double button comes. At 0 the large claim button stays alone.
        if (adv.doubled > 0)
        {
            Show(btnClaim, false);
            DelayRun(SmallClaimDelay, () =>
            {
                // A double that succeeds within the delay has already brought the large claim
                // button back, so the small one must stay hidden.
                if (mDoubleData == null) Show(btnClaim2, true);
            });
            Show(btnDouble, true);
            if (_doubleCaption != null) _doubleCaption.Value = DoubleCaption(adv.doubled);
        }
        DrawAmounts(adv, atShow: true);
    }

    /// <summary>"Claim X2" for a double of 1, "Claim X1.5" for 0.5: the multiplier in its shortest form.</summary>
    public static string DoubleCaption(float doubled) =>
        string.Format(CultureInfo.InvariantCulture, CaptionFormat, (doubled + 1f).ToString(CultureInfo.InvariantCulture));

    public void AddBtnBack(Action? success, Action? doubled)
    {
        if (success != null) sucessBack += success;
        if (doubled != null) doubleBack += doubled;
    }

    /// <summary>Redraws after a double: only the claim button stays, the balances are written again.</summary>
    public void UpdateView(Adv adv)
    {
        ResetUI();
        DrawAmounts(adv, atShow: false);
        if (dataSource == null) return;
        if (dataSource.HasLevel()) dataSource.Track(dataSource.ui_double_uidisplay, "level", adv.level);
        else dataSource.Track(dataSource.ui_double_uidisplay);
        dataSource.Track(dataSource.multiple_settle_double_uidisplay);
    }

    /// <summary>
    /// The base layout, with the large claim button alone. Show and UpdateView start from it, and
    /// after a double it also removes the double button, so a second double can't be tapped.
    /// </summary>
    public void ResetUI()
    {
        Show(btnClaim2, false);
        Show(btnDouble, false);
        Show(btnClaim, true);
    }

    /// <summary>The double: a rewarded video first unless the template says otherwise, then the server request.</summary>
    public void SettleDouble()
    {
        var controller = Global.GetController<BoxSettleController>();
        void Double() => controller?.sendGetDoubleData(OnDoubleSucceeded, OnDoubleFailed);
        // This path goes straight to the request and does not set IsDoubled on the data source;
        // only the video path does.
        if (showAds)
        {
            Double();
            return;
        }
        if (dataSource != null) dataSource.IsDoubled = true;
        ShowVideo(dataSource, Double);
    }

    /// <summary>
    /// A failed video is only tracked, with result 0; act does not run and the buttons stay as they
    /// are, so the player can tap again.
    /// </summary>
    public void ShowVideo(IDataSource? source, Action act) =>
        AdAdapter.ShowVideo(source, act, error => TrackDoubleComplete(0, error), null);

    /// <summary>The interstitial of a claim, when the record asks for one (not paced).</summary>
    public void ShowInterstitial()
    {
        // A missing record, ad block or reality entry gives null, which also differs from 1, so no
        // ad is shown.
        if (mAdv?.ads?.reality?.interstitial != 1) return;
        // The local keeps the delegate of this claim for the ad's end, even if a later Show
        // replaces the field.
        var viewImp = mViewImp;
        AdAdapter.ShowInterstitial(dataSource, () => viewImp?.OnInsFinish(), null);
    }

    /// <summary>
    /// The order matters to callers: the interstitial is requested first, then the delegate hears
    /// OnDestroy, then the claim callbacks run, and only then does the window close.
    /// </summary>
    public void OnClaimBtn_Click()
    {
        PvAudio.Ins.Play2DSound(PvAudioRes.GameEnsure, null);
        EngagementNotYetBuilt.CommentCheckComment(mAdv, dataSource);
        ShowInterstitial();
        mViewImp?.OnDestroy(DismissReason.SettleComplete);
        sucessBack?.Invoke();
        // Both values are read before Close, so the tracking below doesn't depend on the closed
        // window. The close event is sent only when no double brought rewards.
        var doubledOnce = mDoubleData != null;
        var source = dataSource;
        Close();
        if (!doubledOnce) source?.Track(source.settleui_close);
    }

    /// <summary>
    /// The double callbacks and the click event follow each tap, whatever becomes of the video or
    /// the request.
    /// </summary>
    public void OnDoubleBtn_Click()
    {
        PvAudio.Ins.Play2DSound(PvAudioRes.GameEnsure, null);
        SettleDouble();
        doubleBack?.Invoke();
        dataSource?.Track(dataSource.ui_double_click);
    }

    /// <summary>
    /// Merges the reply into the shown record. Balances in the reply are new totals and replace the
    /// old ones; rewards are extra amounts and go through RewardAmount.Add with the row's asset
    /// type. Rows pair up by currency, and reply rows without a partner are ignored.
    /// </summary>
    private void OnDoubleSucceeded(DoubledAwardInfo data)
    {
        var adv = mAdv;
        // The reply can arrive after the window has gone; then nothing is merged, tracked or
        // reported.
        if (adv == null || !IsAlive()) return;
        if (data.rewards is { Count: > 0 } rewards) mDoubleData = rewards[0];
        if (data.balances != null && adv.balances != null)
            foreach (var x in data.balances)
            {
                var row = adv.balances.Find(b => b.currency == x.currency);
                if (row != null) row.total = x.total;
            }
        if (data.rewards != null && adv.rewards != null)
            foreach (var y in data.rewards)
                foreach (var row in adv.rewards)
                    if (row.currency == y.currency) row.total = RewardAmount.Add(y.total, row.zichanleixing, row.total);
        // Must follow the merge, because the redraw and the account balances are taken from the
        // changed rows.
        UpdateView(adv);
        TrackDoubleComplete(1, null);
        mViewImp?.OnDoubleCompleted(data.rewards);
    }

    /// <summary>
    /// Tracks the failure even when the window is gone, but touches the button only while it lives.
    /// The double button stays for another try.
    /// </summary>
    private void OnDoubleFailed(string reason)
    {
        TrackDoubleComplete(0, reason);
        if (IsAlive()) Show(btnClaim2, true);
    }

    private void TrackDoubleComplete(int result, string? reason)
    {
        var source = dataSource;
        if (source == null) return;
        // A flat list of names and values, at most three pairs: a failure at level 4 gives
        // "level", 4, "result", 0, "reason", and the text.
        var pairs = new List<object?>(6);
        if (source.HasLevel()) pairs.AddRange(new object?[] { "level", mAdv?.level ?? 0 });
        pairs.AddRange(new object?[] { "result", result });
        if (reason != null) pairs.AddRange(new object?[] { "reason", reason });
        source.Track(source.ui_double_complete, pairs.ToArray());
    }

    /// <summary>The reward and balance texts and icons, and the balances written into the account state.</summary>
    private void DrawAmounts(Adv adv, bool atShow)
    {
        var firstReward = adv.rewards is { Count: > 0 } rows ? rows[0] : null;
        decimal reward = RewardAmount.Parse(firstReward?.total);
        // A default in two decimals; it stays when no balance row matches a reward or the asset
        // type has no case in DrawRow.
        SetText(mBalance, RewardAmount.TwoDecimals(reward));
        var code = dataSource?.GetGameCode() ?? string.Empty;
        foreach (var b in adv.balances ?? new List<Balances>())
        {
            decimal balance = RewardAmount.Parse(b.total);
            // The match only decides whether this balance is drawn. The amount shown is always
            // that of the first reward row, and with several matches the last one drawn remains.
            var match = adv.rewards?.Find(r => r.currency == b.currency || r.zichanleixing == b.zichanleixing);
            if (match != null) DrawRow(b.zichanleixing, reward, balance, code, adv, atShow);
            // A currency name that doesn't parse leaves the account untouched. Cash is stored
            // under the account's own currency, not the one named in the row.
            if (CurrencyNames.TryParse(b.currency, out var currency))
                LoginUserInfo.SetAccount(b.zichanleixing == AssetType.Cash ? LoginUserInfo.currency : currency, (double)balance);
            RvDebug.Log(b.currency + ":" + b.zichanleixing + ":" + b.total);
        }
        // Sent once after the loop, so listeners find all the balances written.
        LoginUserInfo.NoticeAccountChange();
    }

    private void DrawRow(int assetType, decimal reward, decimal balance, string code, Adv adv, bool atShow)
    {
        switch (assetType)
        {
            case AssetType.Cash:
                DrawCurrency(AssetType.Cash, RewardAmount.TwoDecimals(reward), RewardAmount.TwoDecimals(balance));
                break;
            case AssetType.Coins:
                DrawCurrency(AssetType.Coins, RewardAmount.Whole(reward), RewardAmount.Whole(balance));
                break;
            case AssetType.Prop:
                tip?.SetActive(false);
                SetText(mBalance, RewardAmount.Whole(reward));
                SetText(mLeaveBalance, RewardAmount.Whole(balance));
                DrawProp(reward, code, adv, atShow);
                break;
        }
    }

    private void DrawCurrency(int assetType, string reward, string balance)
    {
        // Needed because a prop row drawn earlier may have hidden the tip.
        tip?.SetActive(true);
        SetText(mBalance, reward);
        SetText(mLeaveBalance, balance);
        mIcon?.SetIcon(assetType);
        currencyIcon?.SetIcon(assetType);
    }

    private void DrawProp(decimal reward, string code, Adv adv, bool atShow)
    {
        // At the show the prop is remembered while a double may still come; the redraw after a double
        // takes the same prop and forgets it.
        var prop = PvPropConfig.GetRandomPropInfo(code, remove: !atShow || adv.doubled <= 0);
        // Without a prop or its icon the old icons stay and no event is dispatched.
        if (prop?.icon == null) return;
        mIcon?.SetIcon(prop.icon);
        currencyIcon?.SetIcon(prop.icon);
        if (atShow)
        {
            mIcon?.FitSize(PropIconSize);
            // The event carries whole units, cut and not rounded: 2.7 is sent as 2.
            GameEventManager.Dispatch(eventType.LUCKY_SLOT, new object[] { prop.id, (int)decimal.Truncate(reward) });
        }
        else if (mDoubleData != null)
        {
            // Sends only the amount the double added, since the show has already sent the first: a
            // prop reward of 3 doubled by 3 gives two events of 3, not 3 and 6.
            GameEventManager.Dispatch(eventType.LUCKY_SLOT, new object[] { prop.id, (int)decimal.Truncate(RewardAmount.Parse(mDoubleData.total)) });
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    private static void Show(Component? part, bool visible) => part?.SceneObject.SetActive(visible);
}
