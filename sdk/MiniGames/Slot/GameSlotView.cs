using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;
using PvFrame;
using PvFrame.Audio;
using PvFrame.Net;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.MiniGames.LevelGames;
using Sdk.MiniGames.Settle;
using Sdk.Device;
using Sdk.Net.Games;
using Sdk.Tracking;

namespace Sdk.MiniGames.Slot;

/// <summary>
/// The slot machine's window: plays left, a spin button that carries a video mark when the record asks
/// for a video, and three reels, each an image whose own copy of the reel material scrolls its strip
/// through "_Number". A spin passes the video gate, settles on the server, runs the reels to the answer
/// and hands a won reward to the settlement pop-up.
/// </summary>
public sealed class GameSlotView : SpinGameView
{
    public const string SpinCaption = "SPIN";

    [Transient] public SceneObject? imgScroll;
    [Transient] public Image? col1;
    [Transient] public Image? col2;
    [Transient] public Image? col3;
    [Transient] public Material? imgScrollMatrial;
    [Transient] public Action? m_spinComplete;
    [Transient] public GameSlotController? mCtr;

    public float[] col1Begin => SlotStops.col1Begin;
    public float[] col2Begin => SlotStops.col2Begin;
    public float[] col3Begin => SlotStops.col3Begin;

    /// <summary>The chooser of the random stops; a test may seed it.</summary>
    [Transient] public Random random = Random.Shared;

    protected override void Awake()
    {
        FindSpinParts("Slot/Material/ImageGray");
        imgScroll = Node("Root/scrollview");
        col1 = Part<Image>("Root/scrollview/col1");
        col2 = Part<Image>("Root/scrollview/col2");
        col3 = Part<Image>("Root/scrollview/col3");
        imgScrollMatrial = Resource<Material>("Slot/Material/slotmat1");
        SetUpReel(col1, "Slot/texures/col1", col1Begin);
        SetUpReel(col2, "Slot/texures/col2", col2Begin);
        SetUpReel(col3, "Slot/texures/col3", col3Begin);
        mCtr = Global.GetController<GameSlotController>();
        BindButtons();
    }

    /// <summary>Adds <paramref name="action"/> to what runs after each finished spin of this window.</summary>
    public void RegisterSpinComplete(Action? action) => m_spinComplete += action;

    /// <summary>Fills the window with <paramref name="adv"/> (also after every spin).</summary>
    public void Show(Adv adv, IDataSource? dataSource, ViewDelegare? viewImp)
    {
        Keep(adv, viewImp, dataSource, GameSlotModel.level, (GameUtils.s(eventGameTrack.luckySlots_settleui_uiclose), GameUtils.s(eventGameTrack.luckySlots_settleui_double_click),
            GameUtils.s(eventGameTrack.luckySlots_settleui_double_complete), GameUtils.s(eventGameTrack.luckySlots_settleui_double_uidisplay)));
        ShowPlays(adv, SpinCaption);
        if (LevelRecord.PlaysLeft(adv) <= 0) DisableSpin();
    }

    public override void OnSpinClick()
    {
        if (adv == null) return;
        dataSource?.Track(GameUtils.s(eventGameTrack.luckySlots_slotspage_spin), LevelRecord.AdNeedAndLevel(adv));
        UnbindButtons();
        PlayUi(PvAudioRes.GameEnsure);
        if (LevelRecord.Video(adv) == 0)
        {
            SpinBegin();
            return;
        }
        VideoGate.Pass(dataSource, adv, adShowed, () =>
        {
            SpinBegin();
            adShowed = true;
        }, error =>
        {
            PhoneInfoWrapper.Toast(VideoFailedCheckNetwork, 3);
            BindButtons();
            TrackComplete(0, error);
            dataSource?.Track(GameUtils.s(eventGameTrack.luckySlots_slotspage_complete), "ad_need", 1, "result", 0, "reason", error);
        });
    }

    public override void OnClose() => CloseByPlayer(mCtr, eventGameTrack.luckySlots_slotspage_colse, reportFirst: false);

    private void SpinBegin()
    {
        if (mCtr == null) return;
        mCtr.SpinComlete(OnSpinSettled, reply =>
        {
            if (!IsAlive()) return;
            BindButtons();
            PhoneInfoWrapper.Toast(NetworkError, 3);
            TrackComplete(0, reply.msg);
        });
    }

    /// <summary>The end reply's record: the reels run to it, then the award sound and the hand-over.</summary>
    private void OnSpinSettled(Adv r)
    {
        if (!IsAlive()) return;
        TrackComplete(1, null);
        var (s1, s2, s3) = SlotStops.Pick(r, random);
        ScorllSlot(col1, s1, col1Begin, 3f, 0f, null);
        ScorllSlot(col2, s2, col2Begin, 4f, 0.2f, null);
        ScorllSlot(col3, s3, col3Begin, 5f, 0.4f, () => PlaySound(PvAudioRes.GameAward, () => HandOver(r)));
    }

    /// <summary>Runs one reel from a random symbol to <paramref name="num"/>, ten turns on, after <paramref name="delay"/>.</summary>
    private void ScorllSlot(Image? image, int num, float[] table, float duration, float delay, Action? callBack)
    {
        var material = image?.Material;
        if (image == null || material == null)
        {
            After(duration + delay, () => callBack?.Invoke());
            return;
        }
        material.SetFloat(MaterialEffects.Number, table[random.Next(0, SlotStops.Symbols)]);
        float target = SlotStops.Target(table, num);
        material.TweenFloat(MaterialEffects.Number, target, duration).SetDelay(delay).SetTarget(this).OnComplete(() =>
        {
            material.SetFloat(MaterialEffects.Number, SlotStops.Rest(target));
            callBack?.Invoke();
        });
        After(duration - 0.3f + delay, () => PlayUi(PvAudioRes.GameSlotStop));
    }

    private void HandOver(Adv r)
    {
        if (!IsAlive()) return;
        var settle = SlotStops.IsWin(r) ? Global.GetController<BoxSettleController>() : null;
        if (settle != null && dataSource != null)
        {
            settle.Show(dataSource, r, mViewImp, Claimed, null);
            dataSource.Track(GameUtils.s(eventGameTrack.luckySlots_settleui_uidisplay), LevelRecord.AdNeedAndLevel(adv ?? r));
            dataSource.Track(dataSource.multiple_settle_uidisplay, "ad_need", LevelRecord.Video(adv ?? r));
        }
        else if (adv != null)
        {
            r.total = adv.total;
            r.level = adv.level + 1;
            Show(r, dataSource, mViewImp);
            m_spinComplete?.Invoke();
        }
        BindButtons();
    }

    /// <summary>The claim of the settlement pop-up: the window shows the latest record, then the spin counts as finished.</summary>
    private void Claimed()
    {
        if (IsAlive() && GameSlotModel.Inst?.beginData is { } latest) Show(latest, dataSource, mViewImp);
        m_spinComplete?.Invoke();
    }

    private void TrackComplete(int result, string? reason)
    {
        var name = GameUtils.s(eventGameTrack.luckySlots_slotspage_complete);
        int video = LevelRecord.Video(adv);
        if (reason == null) dataSource?.Track(name, "ad_need", video, "result", result);
        else dataSource?.Track(name, "ad_need", video, "result", result, "reason", reason);
    }

    /// <summary>Gives the reel its own copy of the reel material over its strip, resting on a random symbol.</summary>
    private void SetUpReel(Image? reel, string stripPath, float[] table)
    {
        if (reel == null || imgScrollMatrial == null) return;
        var material = new Material(imgScrollMatrial);
        var strip = Resource<Sprite>(stripPath);
        material.MainTexture = strip?.Texture;
        material.SetFloat(MaterialEffects.Number, table[random.Next(0, SlotStops.Symbols)]);
        reel.Material = material;
        if (strip != null) reel.Sprite = strip;
    }
}
