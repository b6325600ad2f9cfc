/*
 * Holds the prize hall together and passes data and control between its sub-views. _Init registers
 * the hall in the SDK scope, and cells, rows and pop-ups call back into it through _ins. A refresh
 * keeps the data, which also supplies the status that gates taps, and hands the sections their
 * parts. Pop-ups that take data are shown first and filled second.
 */
using System.Globalization;
using Engine.Core;
using Engine.Logging;
using Engine.Routines;
using Engine.UI;
using PvFrame;
using Sdk.Ads;
using Sdk.Engagement.Fragment.Data;

namespace Sdk.Engagement.Fragment.Views;

/// <summary>
/// The prize hall: the lucky-spin board, the puzzle bubbles, the my-prizes list and their pop-ups, the
/// back and rules buttons. The time spent in it is tracked when it closes (or the application quits).
/// </summary>
public sealed class WinBigPrizesView : IView
{
    public const string StayCounter = "WinBig";
    public const float BackdropMargin = 50;

    private sealed class State
    {
        public WinBigPrizesView? ins;
    }

    public BubbleItemView? m_BubbleItemView;
    public LuckySpinItemView? m_LuckySpinItemView;
    public MyPrizeItemView? m_MyPrizeItemView;
    public AccountItemView? m_AccountItemView;
    public GetPrizeItemView? m_GetPrizeItemView;
    public StayView? m_StayView;
    public DetailView? m_DetailView;
    public Button? m_Back;
    public Button? m_Rules;
    public RectTransform? m_Content;
    public RectTransform? m_Bg;

    [Transient] public WinBigPrizesData? m_WinBigPrizesData;

    /// <summary>
    /// Yields null once the registered hall is destroyed, as nothing clears the reference. Status
    /// then falls back to 0, so FragmentToasts.Running refuses the tap with the not-started toast.
    /// </summary>
    public static WinBigPrizesView? _ins => SdkScope.Get<State>().ins is { } v && v.IsAlive() ? v : null;

    /// <summary>The activity status of the data shown (0 not started, 2 expired, other running).</summary>
    public static int Status => _ins?.m_WinBigPrizesData?.status ?? 0;

    public override void _Init()
    {
        SdkScope.Get<State>().ins = this;
        m_Back.OnTap(ShowStayView);
        m_Rules.OnTap(() =>
        {
            PvFragmentWebRequestManager.Track(DebrisConfig.Fragments_rulesentrance_click, null);
            // The rules are read at the tap, so they come from the latest refresh.
            ShowDetailView(m_WinBigPrizesData?.detailData);
        });
        PvFragmentWebRequestManager.Track(DebrisConfig.Fragments_gamepage_show, null);
    }

    public override void _RefreshData(IData? data)
    {
        if (data is not WinBigPrizesData hall) return;
        m_WinBigPrizesData = hall;
        // The list is refreshed even with null, which empties it; the bubbles and the spin board
        // go through Part, which closes them instead.
        m_MyPrizeItemView?._RefreshData(hall.myPrizeData);
        Part(m_BubbleItemView, hall.bubbleData);
        Part(m_LuckySpinItemView, hall.luckySpinData);
        StartRoutine(FitBackdrop());
    }

    private static void Part(IView? view, IData? data)
    {
        if (view == null) return;
        if (data == null)
        {
            view._Close();
            return;
        }
        // A section closed by an earlier refresh without data comes back here once its data is
        // present.
        view._Show();
        view._RefreshData(data);
    }

    private IEnumerator<object?> FitBackdrop()
    {
        // The content height is read only after this wait, in real time so that a changed time
        // scale does not stretch it. A content 900 high then gives a backdrop of 950.
        yield return new WaitForSecondsRealtime(0.2f);
        if (m_Bg != null && m_Content != null) m_Bg.SetSizeWithCurrentAnchors(false, m_Content.Size.Y + BackdropMargin);
    }

    public override void _Show()
    {
        base._Show();
        TimerTools._ins?.StartCountTime(StayCounter);
    }

    public override void _Close()
    {
        base._Close();
        // The key must match the one started in _Show; the counted seconds reach TrackStay through
        // the callback.
        TimerTools._ins?.StopCountTime(StayCounter, TrackStay);
    }

    protected override void OnApplicationQuit()
    {
        // Reports the count directly, without going through _Close, and skips a count of 0.
        if (TimerTools._ins is { } timers && timers.GetCountTime(StayCounter) > 0) TrackStay(timers.GetCountTime(StayCounter));
    }

    private static void TrackStay(int seconds)
    {
        PvFragmentWebRequestManager.Track(DebrisConfig.Fragments_time, new Dictionary<string, string> { ["time"] = seconds.ToString(CultureInfo.InvariantCulture) });
        Log.Info("WinBig: " + seconds.ToString(CultureInfo.InvariantCulture) + " s");
    }

    public void ShowDetailView(IData? data)
    {
        m_DetailView?._Show();
        m_DetailView?._RefreshData(data);
    }

    public void HideDetailView() => m_DetailView?._Close();

    public void ShowGetPrizeItemView(IData? data)
    {
        m_GetPrizeItemView?._Show();
        m_GetPrizeItemView?._RefreshData(data);
    }

    public void HideGetPrizeItemView() => m_GetPrizeItemView?._Close();

    public void ShowAccountView(IData? data)
    {
        m_AccountItemView?._Show();
        m_AccountItemView?._RefreshData(data);
        // The banner belongs to the reward pop-up: close the pop-up through HideAccountView, since
        // closing the view alone would not remove the banner.
        AdAdapter.ShowBanner(FragmentBanner.DataSource(), null, null);
    }

    public void HideAccountView()
    {
        m_AccountItemView?._Close();
        PvBannerWrapper.RemoveBanner();
    }

    public void ShowStayView() => m_StayView?._Show();

    public void HideStayView() => m_StayView?._Close();
}
