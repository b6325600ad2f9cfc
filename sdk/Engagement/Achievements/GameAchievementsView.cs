using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;
using PvFrame;
using PvFrame.Audio;
using PvFrame.Events;
using PvFrame.Net;
using PvFrame.PvEngine;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Device;
using Sdk.Engagement.Comment;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.MiniGames.Box;

namespace Sdk.Engagement.Achievements;

/// <summary>
/// The achievement reward pop-up: the reward with a turning light behind it, a claim button (with a
/// video mark when doubling is offered) and a no-thanks button that appears after 3 seconds. Doubling
/// plays a video, asks the server for the double, counts the amount up and leaves claim as the only way
/// out. Closing tells the game what was received, gives the treasure box its no-thanks button back,
/// runs the rate-us check and hands a prop reward to the game.
/// </summary>
public sealed class GameAchievementsView : BaseView
{
    public const string VideoFailedToast = "Loading video failed,please try again later";
    public const string DoubleFailedToast = "NetWork error,please try again later";
    public const string NetErrorReason = "网络错误";
    public const float ToastTime = 3;
    public const float CloseDelay = 3;
    public const float LightTurn = 3;
    public const int PropFrame = 140;

    [Transient] public Button? btnClose;
    [Transient] public Button? btnUnlock;
    [Transient] public Image? btnClaimVideoIcon;
    [Transient] public Adv? adv;
    [Transient] public Image? rewardsIcon;
    [Transient] public Text? rewardsNum;
    [Transient] public Action<AchievementBackData>? endSucceed;
    [Transient] public Achievement? achievement;
    [Transient] public Sprite? m_grayClaim;
    [Transient] public Sprite? m_claimVideo;
    [Transient] public AchievementAward achievementAward = new();
    [Transient] public Image? light;
    [Transient] public Text? rewardsRate;
    [Transient] public bool adshowed;
    [Transient] public BIDataSource dataSource = AchievementDataSource.ForView();
    [Transient] public PvCurrencyIconConfig? mIcon;
    [Transient] public ViewDelegare? mViewImp;

    private int AdNeed => adv?.ads?.reality?.video ?? 0;

    protected override void Awake()
    {
        btnClose = Transform.Part<Button>("Root/btn_close");
        btnUnlock = Transform.Part<Button>("Root/btn_unlock");
        btnClaimVideoIcon = Transform.Part<Image>("Root/btn_unlock/videoIcon");
        rewardsIcon = Transform.Part<Image>("Root/rewardsIcon");
        rewardsNum = Transform.Part<Text>("Root/rewardsNum");
        light = Transform.Part<Image>("Root/light");
        rewardsRate = Transform.Part<Text>("Root/rewardsRate");
        m_grayClaim = ViewParts.Sprite("GameAchievementsView/Texture/icon 1");
        m_claimVideo = ViewParts.Sprite("GameAchievementsView/Texture/claim");
        if (rewardsIcon != null) mIcon = rewardsIcon.SceneObject.GetOrAddComponent<PvCurrencyIconConfig>();
        Transform.Child("Root")?.GetOrAddComponent<PvViewEnterScale>();
        btnClose.OnTap(OnNoThanksClick);
        btnUnlock.OnTap(OnClaimClick);
    }

    public void Show(Adv adv, Achievement? achievement, Action<AchievementBackData>? act, ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        Global.GetController<BoxGameController>()?.SetBtnCloseState(false);
        endSucceed = act;
        this.achievement = achievement;
        this.adv = adv;
        achievementAward = new AchievementAward { type = 0, total = 0 };
        if (rewardsRate != null) rewardsRate.Value = string.Empty;
        if (adv.rewards is { Count: > 0 } rows && rows[0] is { } first)
        {
            if (rewardsNum != null) rewardsNum.Value = first.total;
            achievementAward.total = ParseFloat(first.total);
            achievementAward.type = GetRewardType(first.zichanleixing);
        }
        if (light != null) Turning.Forever(light.Transform, LightTurn);
        DelayRun(CloseDelay, () =>
        {
            btnClose.SetActive(true);
            mViewImp?.OnSettleCompleted(this.adv?.rewards);
        });
        dataSource.Track("achievement_palyableui_complete", "ad_need", AdNeed, "result", 1);
        dataSource.Track("achievement_settleui_uidisplay", "ad_need", AdNeed);
    }

    /// <summary>The reward kind after mapping: the coin or cash icon for 0 and 8, a prop drawn from the prop table for 2.</summary>
    public int GetRewardType(int zichanleixing)
    {
        switch (zichanleixing)
        {
            case AssetType.Coins:
            case AssetType.Cash:
                mIcon?.SetIcon(zichanleixing);
                if (rewardsIcon != null) rewardsIcon.Transform.LocalScale = Vector3.One;
                return zichanleixing;
            case AssetType.Prop:
                var prop = PvPropConfig.GetRandomPropInfo(AchievementDataSource.GameCode, true);
                if (prop == null) return AssetType.Prop;
                mIcon?.SetIcon(prop.icon);
                mIcon?.FitSize(PropFrame);
                return prop.id;
            default:
                return zichanleixing;
        }
    }

    public void OnClaimClick()
    {
        PvAudio.Ins.Play2DSound(PvAudioRes.GameEnsure, null);
        if (adv == null || adv.doubled <= 0)
        {
            OnCloseClick();
            return;
        }
        dataSource.IsDoubled = true;
        ShowVideo(dataSource, () => SendEndDouble(ShowDoubleReward));
        dataSource.Track("achievement_settleui_double_click");
    }

    public void ShowVideo(IDataSource source, Action succeed)
    {
        if (adshowed)
        {
            // A retry after a failed double request needs no second video.
            succeed();
            return;
        }
        AdAdapter.ShowVideo(source, () =>
        {
            succeed();
            adshowed = true;
        }, error =>
        {
            source.Track("achievement_settleui_double_complete", "result", 0, "reason", error);
            PhoneInfoWrapper.Toast(VideoFailedToast, ToastTime);
        }, null);
    }

    public void ShowInterstitial(IDataSource source, Action succeed, Action<string> failed) =>
        AdAdapter.ShowInterstitial(source, succeed, failed);

    public void SendEndDouble(Action<DoubledRes> act) =>
        ServerNet.Inst.DoubleReward(AchievementDataSource.GameCode, reply =>
        {
            if (reply.code != 0)
            {
                PhoneInfoWrapper.Toast(DoubleFailedToast, ToastTime);
                dataSource.Track("achievement_settleui_double_complete", "result", 0, "reason", NetErrorReason);
                return;
            }
            act(reply);
        }, showloading: true);

    public void ShowDoubleReward(DoubledRes data)
    {
        if (!IsAlive()) return;
        RvDebug.Log("双倍广告看玩 获取奖励");
        if (btnUnlock != null)
        {
            btnUnlock.OnClick.RemoveAllListeners();
            btnUnlock.OnTap(() => ClaimDoubled(data));
            btnUnlock.SceneObject.GetComponent<Image>().SetNative(m_grayClaim);
        }
        btnClaimVideoIcon.SetNative(m_claimVideo);
        btnClose.SetActive(false);
        float x = data.data?.rewards is { Count: > 0 } rows && rows[0] != null ? ParseFloat(rows[0].total) : 0f;
        achievementAward.total += x == 0 ? 1 : x;
        float multiple = achievement?.achievement?.multiple ?? 0;
        if (rewardsRate != null)
        {
            rewardsRate.Value = "*" + multiple.ToString(CultureInfo.InvariantCulture);
            var rate = rewardsRate;
            rate.Color = rate.Color with { A = 0 };
            rate.TweenFade(1, 1).SetEase(Ease.InExpo);
            rate.Transform.LocalScale = new Vector3(0.7f);
            var seq = Tween.Sequence();
            seq.Append(rate.Transform.TweenScale(1f, 0.7f).SetEase(Ease.InExpo));
            seq.AppendInterval(0.1f);
            seq.Append(rate.Transform.TweenScale(0.7f, 0.7f).SetEase(Ease.InExpo));
            seq.AppendCallback(CountUp);
            seq.SetTarget(rate.Transform);
        }
        else CountUp();
        dataSource.Track("achievement_settleui_double_complete", "result", 1);
        dataSource.Track("achievement_settleui_double_uidisplay");
    }

    /// <summary>The doubled amount counts up from half to the whole in 0.5 s: cash with two decimals, anything else whole.</summary>
    private void CountUp()
    {
        if (rewardsNum == null) return;
        var text = rewardsNum;
        float total = achievementAward.total;
        if (achievementAward.type == AssetType.Cash)
        {
            float value = total / 2;
            text.Value = value.ToString("F2", CultureInfo.InvariantCulture);
            Tween.To(() => value, v =>
            {
                value = v;
                text.Value = v.ToString("F2", CultureInfo.InvariantCulture);
            }, total, 0.5f).SetEase(Ease.Linear).SetTarget(text);
            return;
        }
        int whole = (int)total;
        int shown = whole / 2;
        text.Value = shown.ToString(CultureInfo.InvariantCulture);
        Tween.To(() => shown, v =>
        {
            shown = v;
            text.Value = v.ToString(CultureInfo.InvariantCulture);
        }, whole, 0.5f).SetEase(Ease.Linear).SetTarget(text);
    }

    private void ClaimDoubled(DoubledRes data)
    {
        OnCloseClick();
        PvAudio.Ins.Play2DSound(PvAudioRes.GameCancel, null);
        mViewImp?.OnDoubleCompleted(data.data?.rewards == null ? null : new List<Balances>(data.data.rewards));
    }

    public void OnNoThanksClick()
    {
        PvAudio.Ins.Play2DSound(PvAudioRes.GameCancel, null);
        if (adv?.ads?.reality?.interstitial == 1)
        {
            ShowInterstitial(dataSource, () =>
            {
                dataSource.Track("achievement_ini_complete", "result", 1);
                OnCloseClick();
                mViewImp?.OnInsFinish();
            }, error =>
            {
                dataSource.Track("achievement_ini_complete", "result", 0, "reason", error);
                OnCloseClick();
            });
        }
        else OnCloseClick();
        dataSource.Track("achievement_palyableui_nothanksclick", "ad_need", AdNeed);
    }

    /// <summary>Closing: the game hears the reward, the box button returns, the window goes, the rate-us check runs, a prop goes to the game.</summary>
    public void OnCloseClick()
    {
        if (btnUnlock != null) btnUnlock.Interactable = true;
        if (btnClose != null) btnClose.Interactable = true;
        endSucceed?.Invoke(new AchievementBackData { reward = achievementAward, rewardIcon = achievement?.achievement?.cash ?? 0 });
        endSucceed = null;
        Global.GetController<BoxGameController>()?.SetBtnCloseState(true);
        Close();
        Global.GetController<CommentController>()?.CheckComment(adv, dataSource);
        if (adv?.rewards is { Count: > 0 } rows && rows[0]?.zichanleixing == AssetType.Prop)
            GameEventManager.Dispatch(eventType.LUCKY_SLOT, new object[] { achievementAward.type, (int)achievementAward.total });
        mViewImp?.OnDestroy(DismissReason.UserClose);
    }

    private static float ParseFloat(string? text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;
}
