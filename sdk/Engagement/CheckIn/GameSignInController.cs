using PvFrame;
using PvFrame.Net;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Device;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.Tracking;

namespace Sdk.Engagement.CheckIn;

/// <summary>
/// The seven-day check-in. The server keeps the cycle under the game code "checkin" (which day today
/// is, whether it is signed, what each day pays); the pop-up draws it, days 1 to 6 settle at once and
/// open the settlement pop-up, day 7 opens the treasure box. The game's completion callback learns
/// whether the cycle is complete; two local flags mirror the state for the facade.
/// </summary>
public sealed class GameSignInController : BaseController
{
    public const string NetErrorToast = "NetWork error,please try again later";
    public const float ToastTime = 3;

    /// <summary>The reason tracked when the check-in could not be fetched.</summary>
    public const string NetErrorReason = "网络错误";

    public Action<bool>? signincomplete;
    public ViewDelegare? mViewImp;

    public GameSignInController() : base(nameof(GameSignInView), VPath.GameSignInPath)
    {
        SetModel<GameSignInModel>();
    }

    public GameSignInView? View => mView as GameSignInView;

    private static GameSignInModel? Model => GameSignInModel.Inst;

    public override BaseView? OpenWindow()
    {
        var view = OpenWindow<GameSignInView>();
        view?.SetLayer(ViewLayer.Middle);
        return view;
    }

    /// <summary>Whether today's flag is set.</summary>
    public static bool HasSignToday() => SignInFlags.SignToday;

    /// <summary>The stored count of signed days.</summary>
    public static int HasSignDays() => SignInFlags.SignDays;

    /// <summary>Keeps the game's completion callback and asks the server once whether the cycle is complete.</summary>
    public void RegeistSignInComplete(Action<bool>? action)
    {
        signincomplete = action;
        ServerNet.Inst.BeginGame(CheckInDataSource.GameCode, reply =>
        {
            if (reply.code != 0)
            {
                mViewImp?.OnFailed(ResultType.NetError);
                return;
            }
            var adv = reply.data?.adv;
            if (Model != null) Model.beginData = adv;
            var info = ExtensionsReader.Read<SignIn>(adv)?.checkin;
            if (info == null) return;
            signincomplete?.Invoke(info.today == 7 && info.check == 1);
            if (info.check == 1) SignInFlags.SignToday = true;
        });
    }

    /// <summary>Calls the kept completion callback, if any.</summary>
    public void SignInComplete(bool complete) => signincomplete?.Invoke(complete);

    /// <summary>Opens the pop-up (the game code is not used).</summary>
    public void Show(eGameCode gamecode, ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        SendGetBeginData(adv => Open(adv, viewImp));
    }

    /// <summary>The cached descriptor at once, else a begin request; <paramref name="act"/> gets the descriptor or none.</summary>
    public void SendGetBeginData(Action<Adv?> act)
    {
        if (Model?.beginData is { } cached)
        {
            act(cached);
            return;
        }
        ServerNet.Inst.BeginGame(CheckInDataSource.GameCode, reply =>
        {
            if (reply.code == 0 && reply.data?.adv is { } adv)
            {
                if (Model != null) Model.beginData = adv;
                AppsFlyerEventTracker.Track(eventGameTrack.Checkin_beginsucceed);
                act(adv);
                return;
            }
            AppsFlyerEventTracker.Track(eventGameTrack.Checkin_beginfailed);
            act(null);
        });
    }

    private void Open(Adv? adv, ViewDelegare? viewImp)
    {
        var info = ExtensionsReader.Read<SignIn>(adv)?.checkin;
        if (info == null)
        {
            PhoneInfoWrapper.Toast(NetErrorToast, ToastTime);
            AppsFlyerEventTracker.Track(eventGameTrack.Checkin_beginfailed, "reason", NetErrorReason);
            viewImp?.OnFailed(ResultType.NetError);
            return;
        }
        AppsFlyerEventTracker.Track(eventGameTrack.Checkin_beginsucceed);
        RvDebug.Log("请求当前签到信息" + ExtensionsReader.Text(adv));
        if (!HasView || !mView!.SceneObject.ActiveSelf) OpenWindow();
        var view = View;
        if (view == null)
        {
            viewImp?.OnFailed(ResultType.Unknown);
            return;
        }
        bool check = info.check == 1;
        SignInFlags.SignToday = check;
        SignInFlags.SignDays = info.today - 1 + (check ? 1 : 0);

        var wrapper = new View_ViewImp(viewImp);
        wrapper.AddDestroyBack(reason =>
        {
            // The settlement pop-up or the treasure box closing over the check-in does not end the caller's view.
            if (reason is not (DismissReason.DeveloperClose or DismissReason.UserClose)) return;
            viewImp?.OnDestroy(reason);
            PvBannerWrapper.RemoveBanner();
        });
        var dataSource = CheckInDataSource.Make();
        view.ShowBox(dataSource, check, info, wrapper);
        AdAdapter.ShowBanner(dataSource, null, null);
        viewImp?.OnShow();
    }

    /// <summary>Settles today (days 1 to 6); <paramref name="act"/> gets the new descriptor.</summary>
    public void OpenBox(Action<Adv> act, int today)
    {
        SendEndGame(data =>
        {
            if (Model != null) Model.beginData = data.adv;
            AppsFlyerEventTracker.TrackEvent("Checkin_" + today + "day_request_suc");
            act(data.adv!);
            SignInFlags.SignToday = true;
            SignInFlags.SignDays = SignInFlags.SignDays + 1;
        }, failed =>
        {
            AppsFlyerEventTracker.TrackEvent("Checkin_" + today + "day_request_failed", "reason", failed.msg);
            PhoneInfoWrapper.Toast(NetErrorToast, ToastTime);
        });
    }

    /// <summary>The end request with the loading overlay; success needs code 0 and a descriptor.</summary>
    public void SendEndGame(Action<ExcitationRewardData> act, Action<MsgAckRoot> faildBack) =>
        ServerNet.Inst.EndGame(CheckInDataSource.GameCode, reply =>
        {
            if (reply.code == 0 && reply.data?.adv != null) act(reply.data);
            else faildBack(reply);
        }, showloading: true);

    /// <summary>Redraws the open pop-up from a settle reply (the treasure box after day 7's box opened).</summary>
    public void Reflesh(IDataSource? dataSource, Adv? data)
    {
        var info = ExtensionsReader.Read<SignIn>(data)?.checkin;
        var view = View;
        if (info == null || view == null || !HasView) return;
        // The open window keeps the forwarding wrapper it was drawn with, so its close still removes the banner.
        view.ShowBox(dataSource, info.check == 1, info, view.mViewImp);
    }

    /// <summary>Closes the pop-up when it is open.</summary>
    public void Remove() => Close();
}
