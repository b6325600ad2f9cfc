/*
 * Draws the check-in cycle from a server record and turns taps into settlement requests. ShowBox
 * resets the cells, stores the state of the draw and fills the cells through SetItemInfo. The tap
 * handlers read that stored state, so ShowBox has to run before a tap can settle anything. A tap
 * on get goes to the treasure box on an unsigned day 7, otherwise through the controller's
 * OpenBox, whose successful reply comes back to OnSettled for a redraw and the settlement pop-up.
 */
using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using PvFrame;
using PvFrame.Audio;
using PvFrame.Net;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Net.Games;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Settle;
using Sdk.Tracking;

namespace Sdk.Engagement.CheckIn;

/// <summary>
/// The check-in pop-up: seven day cells (amount, badge, a turning highlight on today's unsigned cell),
/// a get button for today's reward and a close button. Every day before today is drawn as signed.
/// </summary>
public sealed class GameSignInView : BaseView
{
    public const int DayCount = 7;
    public const string EmptyAmount = "+0";

    /// <summary>Seconds per turn of today's highlight.</summary>
    public const float LightTurn = 3;

    [Transient] public Button? btnClose;
    [Transient] public Button? btnGet;
    [Transient] public SceneObject? days;
    /// <summary>
    /// Slots 0 to 6 hold the number pictures of days 1 to 7; slot 7, at index DayCount, holds the
    /// signed badge.
    /// </summary>
    [Transient] public Sprite?[] weekends = new Sprite?[8];
    [Transient] public Sprite? signCompletteImg;
    [Transient] public bool check;
    [Transient] public int today;
    /// <summary>
    /// The controller's forwarding wrapper. It is also handed to the treasure box and the
    /// settlement pop-up, and the controller reads it back when it redraws the open window.
    /// </summary>
    [Transient] public ViewDelegare? mViewImp;
    [Transient] public IDataSource? dataSource;

    private static GameSignInController? Controller => Global.GetController<GameSignInController>();

    protected override void Awake()
    {
        btnClose = Transform.Part<Button>("Root/btnClose");
        btnGet = Transform.Part<Button>("Root/btnGet");
        days = Transform.Child("Root/days");
        for (int i = 0; i < DayCount; i++)
            weekends[i] = ViewParts.Sprite("GameSignInView/Texture/number/weekend" + (i + 1).ToString(CultureInfo.InvariantCulture));
        weekends[DayCount] = ViewParts.Sprite("GameSignInView/Texture/signed");
        signCompletteImg = ViewParts.Sprite("GameSignInView/Texture/qiandao");
        var root = Transform.Child("Root");
        if (root != null) root.GetOrAddComponent<PvViewEnterScale>();
        btnGet.OnTap(OnGetBtnClick);
        btnClose.OnTap(OnCloseBtnClick);
    }

    /// <summary>Draws the cycle: <paramref name="isCheck"/> says whether today is signed.</summary>
    public void ShowBox(IDataSource? source, bool isCheck, CheckInfo checkInfo, ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        dataSource = source;
        ResetUI();
        if (isCheck) btnGet.SetActive(false);
        // Has to be set before the cells are filled, because SetItemInfo reads this field to
        // decide today's badge and highlight.
        check = isCheck;
        today = checkInfo.today;
        RvDebug.LogFormat("{0}   {1}", today, check);
        // Without an award list the loop does nothing and the cells keep the "+0" from the reset.
        var awards = checkInfo.awards ?? Array.Empty<Balances>();
        for (int i = 0; i < awards.Length; i++)
        {
            var cell = Cell(i);
            if (cell != null && awards[i] != null) SetItemInfo(cell, awards[i], i, today);
        }
        if (check)
        {
            btnGet.SetActive(false);
            if (today >= DayCount)
            {
                // Reported on every draw of a signed day 7, so a redraw calls the game's callback
                // again.
                Controller?.SignInComplete(true);
                if (btnGet != null) btnGet.SceneObject.GetComponent<Image>().SetNative(signCompletteImg);
            }
        }
        else btnClose.SetActive(true);
    }

    /// <summary>Day cell <paramref name="index"/> (from 0), or none beyond the template's cells.</summary>
    public Transform? Cell(int index) => days != null && index < days.Transform.ChildCount ? days.Transform.GetChild(index) : null;

    public void ResetUI()
    {
        for (int i = 0; i < DayCount; i++)
            if (Cell(i) is { } cell) ResetItem(cell);
    }

    public void ResetItem(Transform trans)
    {
        var light = trans.Find("light");
        if (light != null)
        {
            // The same cells are drawn repeatedly, and SetItemInfo starts a new turn for an
            // unsigned today, so running tweens end here first.
            Engine.Tweens.Tween.Kill(light);
            light.SceneObject.SetActive(false);
        }
        if (trans.Find("cash")?.SceneObject.GetComponent<Text>() is { } cash) cash.Value = EmptyAmount;
        trans.Find("lutip")?.SceneObject.SetActive(true);
    }

    /// <summary>A day cell: its amount with one decimal, the signed badge or the day's number, and today's turning highlight.</summary>
    public void SetItemInfo(Transform trans, Balances award, int index, int todayInCycle)
    {
        if (trans.Find("cash")?.SceneObject.GetComponent<Text>() is { } cash) cash.Value = AmountText(award.total);
        var badge = trans.Find("lutip")?.SceneObject.GetComponent<Image>();
        // The index counts from 0 and the day from 1. With today = 3, cells 0 and 1 are signed,
        // cell 2 only when check is set, and later cells show their number.
        bool signed = index < todayInCycle - 1 || (index == todayInCycle - 1 && check);
        // The clamp keeps an eighth cell on day 7's number; index 7 itself would pick the signed
        // badge.
        badge.SetNative(signed ? weekends[DayCount] : weekends[Math.Min(index, DayCount - 1)]);
        badge.SetActive(true);
        if (index == todayInCycle - 1 && !check && trans.Find("light") is { } light)
        {
            light.SceneObject.SetActive(true);
            Turning.Forever(light, LightTurn);
        }
    }

    /// <summary>A day's amount: the number with one decimal and group separators ("12.5", "3.0"); 0.0 for a text that is no number.</summary>
    public static string AmountText(string? total) =>
        (float.TryParse(total, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f).ToString("N1", CultureInfo.InvariantCulture);

    public void OnGetBtnClick()
    {
        PvAudio.Ins.Play2DSound(PvAudioRes.GameEnsure, null);
        AppsFlyerEventTracker.Track(eventGameTrack.Checkin_checkinUser);
        AppsFlyerEventTracker.TrackEvent("Checkin_" + today + "day_request");
        var controller = Controller;
        // The tap is already tracked at this point, even when nothing can be settled.
        if (controller == null || dataSource == null) return;
        if (today >= DayCount && !check)
        {
            // The box gets its event names through the shared data source, here
            // "Checkin_7day_request" and its variants.
            dataSource.request = DayName("Checkin_{0}day_request", DayCount);
            dataSource.request_suc = DayName("Checkin_{0}day_request_suc", DayCount);
            dataSource.request_failed = DayName("Checkin_{0}day_request_failed", DayCount);
            dataSource.ui_double_click = DayName("Checkin_{0}day_double", DayCount);
            dataSource.ui_double_complete = DayName("Checkin_{0}day_double_adcomplete", DayCount);
            Global.GetController<BoxGameController>()?.Show(dataSource, GameSignInModel.Inst?.beginData, mViewImp, string.Empty);
            return;
        }
        // OnSettled runs only on success; on failure the controller shows a toast and this window
        // stays as drawn.
        controller.OpenBox(OnSettled, today);
    }

    private void OnSettled(Adv adv)
    {
        // The reply can arrive after the window is gone. Nothing is drawn then, but the controller
        // still stores the descriptor and flags.
        if (!IsAlive()) return;
        RvDebug.Log(ExtensionsReader.Text(adv));
        var info = ExtensionsReader.Read<SignIn>(adv)?.checkin;
        if (info != null) ShowBox(dataSource, info.check == 1, info, mViewImp);
        if (dataSource == null) return;
        // ShowBox has just taken today from a readable reply, so the names follow the reply's day,
        // such as "Checkin_3day_double" for day 3.
        dataSource.ui_double_click = DayName("Checkin_{0}day_double", today);
        dataSource.ui_double_complete = DayName("Checkin_{0}day_double_adcomplete", today);
        Global.GetController<BoxSettleController>()?.Show(dataSource, adv, mViewImp, null, null);
    }

    private static string DayName(string format, int day) => string.Format(CultureInfo.InvariantCulture, format, day);

    public void OnCloseBtnClick()
    {
        PvAudio.Ins.Play2DSound(PvAudioRes.GameCancel, null);
        Close();
        // UserClose is one of the two reasons the controller's wrapper acts on: it tells the
        // caller and removes the banner.
        mViewImp?.OnDestroy(DismissReason.UserClose);
    }
}
