/*
 * Presents a won prize and lets the player claim, double or close it. Show stores the reply and
 * the prize, sets the claim button to Claim or Double, and opens the window from the picture's
 * callback. Double changes the stored amount, clears the offer and runs Show again with the same
 * objects, which turns the button into a plain claim.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using PvFrame.Net;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Lib;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.Tracking;

namespace Sdk.Engagement.Raffle;

/// <summary>
/// The spin's prize: the won cell's picture and amount under turning rays, a claim button (doubling
/// after a video when the server offers it) and a close button. A won gift card is cashed out through
/// the small cash-out window.
/// </summary>
public sealed class SpinSettleWidget : BaseWidget
{
    public const float LightTurn = 3;
    public const float RewardWidth = 300;
    public const int GiftCardCashOut = 4;

    public Button? mCloseBtn;
    public Transform? mLight;
    public Image? mReward;
    public Text? mNumber;
    public Button? mClaimBtn;
    public Text? mBtnTxt;
    public SceneObject? mVideoIcon;

    [Transient] public Adv? mAdv;
    [Transient] public RaffleSpinItemData? mData;
    [Transient] public bool videoShowed;
    [Transient] public IDataSource? dataSource;
    [Transient] public ViewDelegare? mViewImp;

    private static PvRaffleController? Controller => Global.GetController<PvRaffleController>();

    protected override void Awake()
    {
        mCloseBtn.OnTap(OnClose);
        if (mLight != null) Turning.Forever(mLight, LightTurn);
    }

    public void Show(Adv adv, RaffleSpinItemData data, IDataSource? source, ViewDelegare? viewImp)
    {
        mAdv = adv;
        mData = data;
        dataSource = source;
        mViewImp = viewImp;
        AdAdapter.ShowBanner(source, null, null);
        if (mClaimBtn != null)
        {
            // Show runs again after a doubling, so the earlier handler must go or one tap would
            // run both.
            mClaimBtn.OnClick.RemoveAllListeners();
            // A doubled value of 2 gives "Claim x2" and the video icon; 0 or 1 gives a plain
            // claim.
            bool doubles = adv.doubled > 1;
            if (mBtnTxt != null)
                mBtnTxt.Value = doubles ? string.Format(CultureInfo.InvariantCulture, "Claim x{0}", adv.doubled) : "Claim";
            mVideoIcon?.SetActive(doubles);
            mClaimBtn.OnTap(doubles ? Double : Claim);
        }
        Assets.LoadFromWWW(data.icon, sprite =>
        {
            // Drops a picture that arrives after another prize was shown. A doubling passes the
            // same data object, so its reload gets through.
            if (!IsAlive() || mData != data) return;
            if (mNumber != null) mNumber.Value = "x" + data.amount.ToString(CultureInfo.InvariantCulture);
            if (sprite != null && mReward != null)
            {
                mReward.SetNative(sprite);
                // Keeps the picture's proportions at a width of 300: 600 × 400 becomes 300 × 200.
                mReward.RectTransform.SizeDelta = new Vector2(RewardWidth, sprite.Height / (sprite.Width / RewardWidth));
            }
            // The pop-in plays only while the window is inactive, so refreshing an open one does
            // not replay it.
            if (!SceneObject.ActiveSelf && Transform.Find("bg") is { } bg)
            {
                bg.LocalScale = Vector3.Zero;
                bg.TweenScale(1f, 0.5f);
            }
            // Reached without a picture too, so a failed load still opens the window with the
            // amount.
            Show();
        });
        mViewImp?.OnSettleCompleted(adv.rewards);
    }

    private void Claim()
    {
        // A single gift card goes to the cash-out window, and this one hides only if that reports
        // success; other amounts take the ordinary claim below.
        if (mData?.type == RaffleSpinItemData.GiftCard && mData.amount == 1)
        {
            PvLib.Instance.ShowSmallWithdrawView(GiftCardCashOut, (ok, _) =>
            {
                if (ok && IsAlive()) Hide();
            }, mData.amount);
            return;
        }
        Hide();
        if (mAdv?.ads?.reality?.interstitial == 1) AdAdapter.ShowInterstitial(dataSource, null, null);
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_LuckySpin_getclick);
        PvBannerWrapper.RemoveBanner();
    }

    private void Double()
    {
        // The video's callback only sets the flag, so the double request goes out on a later tap.
        if (!videoShowed)
        {
            AdAdapter.ShowVideo(dataSource, null, null, () => videoShowed = true);
            return;
        }
        Controller?.SendDouble(eGameCode.spin, doubled =>
        {
            if (!IsAlive() || mAdv == null || mData == null) return;
            // The first reward row's total replaces the amount, without its fraction: 2.9 becomes
            // 2. With no rows or an unreadable total the old amount stays.
            if (doubled.rewards is { Count: > 0 } rows && rows[0] != null && CashAmount.TryParse(rows[0].total, out var total))
                mData.amount = (int)total;
            // Zero makes the following Show choose the plain claim, so the button no longer offers
            // a doubling.
            mAdv.doubled = 0;
            Show(mAdv, mData, dataSource, mViewImp);
        });
    }

    private void OnClose()
    {
        AppsFlyerEventTracker.Track(eventGameTrack.Lucky_LuckySpin_getclick);
        Hide();
        PvBannerWrapper.RemoveBanner();
    }
}
