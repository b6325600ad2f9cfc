using System.Globalization;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using PvFrame.Audio;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Device;
using Sdk.MiniGames.Scratch;
using Sdk.Tracking;

namespace Sdk.Engagement.Comment;

/// <summary>
/// The in-game rate-us prompt: five stars with a face for the rating chosen, commit and later. Later
/// (or the close button) counts the prompt without a rating; commit counts it with the rating, and 4 or
/// 5 stars open the store review, the prompt staying until the app comes back to the front. While it
/// is open the scratch card under it is paused and the banner ad is kept hidden.
/// </summary>
public sealed class CommentView : BaseView
{
    public const string StarFormat = "bg/StarBtn/{0}";
    public const string ThanksText = "Thanks for your feedback";
    public const float ToastTime = 3;

    /// <summary>Delay before the scratch card under the prompt is paused.</summary>
    public const float PauseDelay = 0.2f;

    private static readonly string[] s_faces =
    {
        "GameCommentView/Texture/Terrible", "GameCommentView/Texture/Badly", "GameCommentView/Texture/Not bad",
        "GameCommentView/Texture/It\u2019s OK", "GameCommentView/Texture/Awesome_",
    };

    [Transient] public Sprite?[] mStarSp = new Sprite?[2];
    [Transient] public Image?[] mStars = new Image?[5];
    [Transient] public Button?[] mStarBtn = new Button?[5];
    [Transient] public Sprite?[] commentSp = new Sprite?[5];
    [Transient] public Image? mResult;
    [Transient] public SceneObject? mCommitBtn;
    [Transient] public CommnetInfo mInfo = new();
    [Transient] public bool bannerIsShow;
    [Transient] public IDataSource? dataSource;
    [Transient] public bool isDone;

    protected override void Awake()
    {
        DelayRun(PauseDelay, () => Global.GetController<ScratchGameController>()?.SetPause(true));
        mStarSp[0] = ViewParts.Sprite("GameCommentView/Texture/star_press");
        mStarSp[1] = ViewParts.Sprite("GameCommentView/Texture/star_normal");
        for (int i = 0; i < 5; i++)
        {
            var path = string.Format(CultureInfo.InvariantCulture, StarFormat, i + 1);
            mStars[i] = Transform.Part<Image>(path);
            var button = Transform.Part<Button>(path);
            mStarBtn[i] = button;
            button.OnTap(() => OnStarBtnClick(button));
            commentSp[i] = ViewParts.Sprite(s_faces[i]);
        }
        mResult = Transform.Part<Image>("bg/result");
        mCommitBtn = Transform.Child("bg/BottomBtn/Commit_btn");
        mCommitBtn?.GetComponent<Button>().OnTap(OnCommitBtn_Click);
        Transform.Part<Button>("bg/close_btn").OnTap(OnLaterBtn_Click);
        Transform.Part<Button>("bg/BottomBtn/Later_btn").OnTap(OnLaterBtn_Click);

        mCommitBtn?.SetActive(false);
        foreach (var star in mStars) star.SetNative(mStarSp[1]);
        SetFace(null);
        mInfo = CommnetInfo.Read();
        AppsFlyerEventTracker.Track(mInfo.ByIndex(eventGameTrack.Rate_touchOff1, eventGameTrack.Rate_touchOff2, eventGameTrack.Rate_touchOff3));
    }

    /// <summary>Takes over the banner while the prompt is open: whenever it reports playing it is hidden again.</summary>
    public void ShowBanner(IDataSource? source)
    {
        bannerIsShow = true;
        dataSource = source;
        AdAdapter.RegistBannerState(OnBannerState);
        if (AdAdapter.bannerPlaying()) OnBannerState(true);
    }

    private void OnBannerState(bool playing)
    {
        if (!playing) return;
        PvBannerWrapper.RemoveBanner();
    }

    /// <summary>A star: it and the stars before it light, the face follows, and commit appears.</summary>
    public void OnStarBtnClick(Button? btn)
    {
        if (btn == null || !int.TryParse(btn.SceneObject.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n is < 1 or > 5) return;
        for (int i = 0; i < 5; i++) mStars[i].SetNative(i < n ? mStarSp[0] : mStarSp[1]);
        mInfo.result = n;
        mCommitBtn?.SetActive(true);
        SetFace(commentSp[n - 1]);
    }

    public void OnLaterBtn_Click()
    {
        PvAudio.Ins.Play2DSound(PvAudioRes.GameCancel, null);
        AppsFlyerEventTracker.Track(mInfo.ByIndex(eventGameTrack.Rate_clickLater1, eventGameTrack.Rate_clickLater2, eventGameTrack.Rate_clickLater3));
        mInfo.result = 0;
        saveData();
        CloseView();
    }

    public void OnCommitBtn_Click()
    {
        AppsFlyerEventTracker.Track(eventGameTrack.Rate_rateStarUserSum);
        AppsFlyerEventTracker.Track(mInfo.result switch
        {
            2 => eventGameTrack.Rate_rateStarUser2,
            3 => eventGameTrack.Rate_rateStarUser3,
            4 => eventGameTrack.Rate_rateStarUser4,
            5 => eventGameTrack.Rate_rateStarUser5,
            _ => eventGameTrack.Rate_rateStarUser1,
        });
        saveData();
        if (mInfo.result >= 4)
        {
            isDone = true;
            try
            {
                PhoneInfoWrapper.ShowAppReview();
                return;
            }
            catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
            {
                Log.Warning("Rate-us: the store review did not open (" + ex.Message + ").");
                isDone = false;
            }
        }
        PhoneInfoWrapper.ShowCenterToast(ThanksText, ToastTime);
        CloseView();
    }

    /// <summary>The player back from the store review: thanks, and the prompt closes.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused || !isDone) return;
        isDone = false;
        PhoneInfoWrapper.ShowCenterToast(ThanksText, ToastTime);
        CloseView();
    }

    /// <summary>Counts the prompt: today's date, one more in the index, stored.</summary>
    public void saveData()
    {
        mInfo.date = WallClock.Now.ToString(CommnetInfo.DateFormat, CultureInfo.InvariantCulture);
        mInfo.index++;
        mInfo.Store();
    }

    public void CloseView()
    {
        Close();
        if (bannerIsShow && AdAdapter.bannerPlaying()) AdAdapter.ShowBanner(dataSource, null, null);
        AdAdapter.RegistBannerState(null);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Prefs.Save();
        Global.GetController<ScratchGameController>()?.SetPause(false);
    }

    private void SetFace(Sprite? face)
    {
        if (mResult == null) return;
        mResult.SetNative(face);
        mResult.Enabled = face != null;
    }
}
