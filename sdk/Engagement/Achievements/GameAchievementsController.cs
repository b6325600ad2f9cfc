using PvFrame;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Device;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.Tracking;

namespace Sdk.Engagement.Achievements;

/// <summary>
/// The score achievements: the reward levels the game's achievement bar is drawn with, and the reward
/// pop-up the bar opens when the score passes a level. The pop-up settles the level on the server under
/// "achievement", shows the reward, lets the player double it after a video or decline it, and tells the
/// game what was received when it closes.
/// </summary>
public sealed class GameAchievementsController : BaseController
{
    public const string NetErrorToast = "Network error,please check your network connection";
    public const float ToastTime = 3;

    public ViewDelegare? mViewImp;

    public GameAchievementsController() : base(nameof(GameAchievementsView), VPath.GameAchievementsView)
    {
        SetModel<GameAchievementsModel>();
    }

    public GameAchievementsView? View => mView as GameAchievementsView;

    public override BaseView? OpenWindow()
    {
        var view = OpenWindow<GameAchievementsView>();
        view?.SetLayer(ViewLayer.Middle);
        return view;
    }

    /// <summary>The reward levels: thresholds and reward icon, or a config with code 1 when they could not be fetched.</summary>
    public void RegeistRewardLevel(Action<AchievementConfig>? act) =>
        ServerNet.Inst.BeginGame(AchievementDataSource.GameCode, reply =>
        {
            var info = reply.code == 0 ? ExtensionsReader.Read<Achievement>(reply.data?.adv)?.achievement : null;
            if (info == null)
            {
                act?.Invoke(new AchievementConfig { code = ResultType.NetError });
                return;
            }
            Engine.Logging.Log.Info("achievement = " + ExtensionsReader.Text(reply.data?.adv));
            act?.Invoke(new AchievementConfig { code = ResultType.Unknown, arry = info.points, rewardIcon = info.cash });
        });

    /// <summary>Settles the reached level (<paramref name="lasted"/> 1 for the last one) and opens the pop-up.</summary>
    public void Show(int lasted, Action<AchievementBackData>? act, ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        GetRewards(lasted, act);
    }

    public void GetRewards(int lasted, Action<AchievementBackData>? act) =>
        SendGameEnd(adv => Opened(adv, act), msg =>
        {
            AppsFlyerEventTracker.Track(eventGameTrack.achievement_touchoff, "result", 0, "reason", msg);
            AppsFlyerEventTracker.Track(eventGameTrack.achievement_palyableui_complete, "ad_need", 0, "result", 0, "reason", msg);
            mViewImp?.OnSettleCompleted(null);
            mViewImp?.OnFailed(ResultType.NetError);
        }, lasted);

    /// <summary>The end request with the level's extras; success needs code 0 and data.</summary>
    public void SendGameEnd(Action<Adv> act, Action<string> failed, int lasted) =>
        ServerNet.Inst.EndGame(AchievementDataSource.GameCode, new Exts { lasted = lasted }, reply =>
        {
            if (reply.code == 0 && reply.data?.adv is { } adv)
            {
                act(adv);
                return;
            }
            failed(reply.msg ?? string.Empty);
            PhoneInfoWrapper.Toast(NetErrorToast, ToastTime);
        }, showloading: true);

    private void Opened(Adv adv, Action<AchievementBackData>? act)
    {
        AppsFlyerEventTracker.Track(eventGameTrack.achievement_touchoff, "result", 1);
        if (!HasView || !mView!.SceneObject.ActiveSelf) OpenWindow();
        var view = View;
        if (view == null)
        {
            mViewImp?.OnFailed(ResultType.Unknown);
            return;
        }
        view.Show(adv, ExtensionsReader.Read<Achievement>(adv), act, mViewImp);
        mViewImp?.OnShow();
        AdAdapter.ShowBanner(AchievementDataSource.ForBanner(), null, null);
        mViewImp?.AddDestroyBack(RemoveBanner);
    }

    private static void RemoveBanner(DismissReason reason) => PvBannerWrapper.RemoveBanner();

    /// <summary>Closes the pop-up when one is open.</summary>
    public void Remove()
    {
        if (HasView) Close();
    }
}
