using Engine.Core;
using Engine.Logging;
using PvFrame;
using PvFrame.Net;
using PvFrame.PvEngine;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Device;
using Sdk.Login.Account;
using Sdk.Net.Games;
using Sdk.Tracking;

namespace Sdk.Engagement.Comment;

/// <summary>
/// The rate-us prompt. After a claimed cash reward the SDK may ask the player to rate the app: the gate
/// (<see cref="CheckComment"/>) lets it through at most three times in the app's life, a whole day
/// apart, and never again once a rating was committed. On the desktop and Android the in-game prompt
/// opens; on iOS the native store review is asked for instead.
/// </summary>
public sealed class CommentController : BaseController
{
    /// <summary>The login-currency balance below which no prompt appears.</summary>
    public const decimal MinimumBalance = 10m;

    /// <summary>Counted prompts after which no prompt appears.</summary>
    public const int MaximumIndex = 2;

    public CommentController() : base(nameof(CommentView), VPath.CommentPath)
    {
        SetModel<CommentModel>();
    }

    public CommentView? View => mView as CommentView;

    public override BaseView? OpenWindow()
    {
        var view = OpenWindow<CommentView>();
        view?.SetLayer(ViewLayer.Hight);
        return view;
    }

    /// <summary>The gate, run when a reward is claimed; any failed test ends it silently.</summary>
    public void CheckComment(Adv? adv, IDataSource? dataSource)
    {
        if (!CashAmount.Reaches(LoginUserInfo.GetAccount(LoginUserInfo.currency), MinimumBalance) || !LoginUserInfo.Identity) return;
        var first = adv?.rewards is { Count: > 0 } rows ? rows[0] : null;
        if (first == null) return;
        if (CashAmount.TryParse(first.total, out var amount) && (amount < 1m || first.zichanleixing != AssetType.Cash)) return;
        if (!SDKConfigSetting.Instance.appReview) return;
        var info = CommnetInfo.Read();
        Log.Info(SDKMiniJson.Serialize(info));
        if (info.result != 0) return;
        var now = WallClock.Now;
        long days = info.WholeDaysSince(now);
        if (days < 1 || info.index > MaximumIndex) return;
        if (DeviceServices.IsIPhone)
        {
            if (days < 2) return;
            PhoneInfoWrapper.ShowAppReview();
            AppsFlyerEventTracker.Track(info.ByIndex(eventGameTrack.Rate_touchOff1, eventGameTrack.Rate_touchOff2, eventGameTrack.Rate_touchOff3));
            info.index++;
            info.date = now.ToString(CommnetInfo.DateTimeFormat, System.Globalization.CultureInfo.InvariantCulture);
            info.Store();
            return;
        }
        if (OpenWindow() is CommentView view) view.ShowBanner(dataSource);
    }
}
