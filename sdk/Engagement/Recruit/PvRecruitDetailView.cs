using Engine.Core;
using Engine.UI;
using PvFrame;
using PvFrame.Events;
using PvFrame.Views;
using Sdk.Device;
using Sdk.Net.Recruit;

namespace Sdk.Engagement.Recruit;

/// <summary>
/// A promoted game's page: a text above and below its picture, join and close. It stays hidden until
/// its picture arrives. Joining reports the join; once recorded, the game's link is opened when the
/// messaging app it needs is installed (only an absolute http or https link, as one argument to the
/// system's opener), and the page closes.
/// </summary>
public sealed class PvRecruitDetailView : BaseView
{
    public const string MessagingApp = "com.whatsapp";
    public const string NoAppToast = "You have not installed What app, please try again later!";
    public const string NetErrorToast = "Net error";
    public const float ToastTime = 3;

    public Text? mTopTxt;
    public Image? mRewardIcon;
    public Text? mBottomTxt;
    public Button? mCloseBtn;
    public Button? mJoinBtn;

    [Transient] public RecruitDetailData? mDetailData;
    [Transient] public string gameCode = string.Empty;
    [Transient] public Action<int>? back;

    protected override void Awake()
    {
        mCloseBtn.OnTap(OnCloseClick);
        mJoinBtn.OnTap(OnJoinClick);
    }

    public void OnClickItem(string code, RecruitDetailData data, Action<int> act)
    {
        mDetailData = data;
        gameCode = code;
        back = act;
        GameEventManager.Dispatch(eventType.ShowLoading, new object[] { true });
        Hide();
        // The server's texts are of any length; the labels break lines only where told to.
        TextFit.Wrap(mTopTxt, data.content_top ?? string.Empty);
        TextFit.Wrap(mBottomTxt, data.content_bottom ?? string.Empty);
        Assets.LoadFromWWW(data.img, sprite =>
        {
            if (!IsAlive()) return;
            if (sprite != null && mRewardIcon != null)
            {
                mRewardIcon.Sprite = sprite;
                Show();
            }
            else back?.Invoke(1);
            GameEventManager.Dispatch(eventType.ShowLoading, new object[] { false });
        });
        RecruitTracking.Track(RecruitTracking.PageShow, gameCode);
    }

    public void OnCloseClick()
    {
        Hide();
        back?.Invoke(1);
    }

    public void OnJoinClick()
    {
        RecruitTracking.Track(RecruitTracking.JoinClick, gameCode);
        bool installed = PhoneInfoWrapper.getAppInstall(MessagingApp);
        if (installed) RvDebug.Log("安装了 WhatsApp");
        else
        {
            RvDebug.Log("未安装了 WhatsApp");
            PhoneInfoWrapper.ShowCenterToast(NoAppToast, ToastTime);
        }
        Global.GetController<PvRecruitController>()?.SendRecruitResult(gameCode, 1, code =>
        {
            if (code != 0)
            {
                RecruitTracking.Track(RecruitTracking.JoinFailed, gameCode);
                PhoneInfoWrapper.ShowCenterToast(NetErrorToast, ToastTime);
                back?.Invoke(1);
                return;
            }
            if (installed)
            {
                SystemUrls.Open(mDetailData?.redirect_url);
                RecruitTracking.Track(RecruitTracking.JoinSuccess, gameCode);
                Close();
            }
            else
            {
                Close();
                RecruitTracking.Track(RecruitTracking.JoinNoApp, gameCode);
            }
            back?.Invoke(0);
        });
    }
}
