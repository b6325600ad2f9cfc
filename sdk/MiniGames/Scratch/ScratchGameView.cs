using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Storage;
using Engine.Tweens;
using Engine.UI;
using Engine.UI.Scratch;
using PvFrame;
using PvFrame.Audio;
using PvFrame.Net;
using PvFrame.PvEngine;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Device;
using Sdk.MiniGames.LevelGames;
using Sdk.MiniGames.Settle;
using Sdk.Net.Games;
using Sdk.Root;
using Sdk.Tracking;

namespace Sdk.MiniGames.Scratch;

/// <summary>
/// The scratch card's window: a stack of two cards, each with nine symbol cells under a themed cover that
/// the player rubs away. At three tenths erased the card counts as scratched: it is revealed, settled on the
/// server, its reward goes to the settlement pop-up, and the back card swings to the front. A lock page
/// stands in front of a card while a video is due or no cards are left; a finger guide shows the first
/// time. Each card's reward tip shows the card record of the latest reply.
/// </summary>
public sealed partial class ScratchGameView : LevelGameView
{
    public const string MaskProgressCutOffField = MaterialEffects.CutOff;

    /// <summary>Cells per card; the first three drawn show the winning symbol.</summary>
    public const int Cells = 9;
    public const int WinningCells = 3;

    private static readonly Vector3[] s_fingerPath = { new(-280, 0, 0), new(0, 118, 0), new(0, -118, 0), new(280, 0, 0) };

    [Transient] public SceneObject? lockpage;
    [Transient] public SceneObject? coverpage;
    [Transient] public SceneObject? guidepage;
    [Transient] public Button? btnunlock;
    [Transient] public Button? btnClose;
    [Transient] public Transform? rewards;
    [Transient] public Text? cardLeft;
    [Transient] public PvCurrencyIconConfig? cashIcon;
    [Transient] public SceneObject? mdTips;
    [Transient] public Text? rewardContent;
    [Transient] public string currentcover = string.Empty;
    [Transient] public Action? m_scratchComplete;
    [Transient] public Image? finger;
    [Transient] public Scratch? m_scratch;
    [Transient] public Button? btnClose_Lock;
    [Transient] public ScratchGameController? mCtr;
    [Transient] public Image? ScratchSurfaceSprite;

    /// <summary>Whether the cover pictures have see-through parts, which then do not count towards the erased fraction.</summary>
    public bool ScratchSurfaceSpriteHasAlpha;

    /// <summary>The alpha a cover pixel must be above to count when the pictures have see-through parts.</summary>
    public float MaskProgressCutOffValue = 0.33f;

    public Vector2 EraseTextureScale = new(1.2f, 1.2f);

    public ScratchMode Mode = ScratchMode.Erase;

    [Transient] public Texture? EraseTexture;
    [Transient] public ScratchSurface? Card;
    [Transient] public EraseProgress? Progress;
    [Transient] public Image? coverIcon;
    [Transient] public Transform? rewards1;
    [Transient] public Shader? MaskShader;
    [Transient] public Shader? BrushShader;
    [Transient] public Shader? MaskProgressShader;
    [Transient] public Shader? MaskProgressCutOffShader;
    [Transient] public Material? eraserMaterial;
    [Transient] public ScratchRandom globleScratchRandom = new(0, 10);
    [Transient] public Material? imgGrayMaterial;
    [Transient] public bool scratchstart;
    [Transient] public bool scratchComlete;
    [Transient] public Vector3 rewardsoriginPos;
    [Transient] public Vector3 rewards1originPos;
    [Transient] public bool firstOpen = true;

    /// <summary>The draws of cells and symbols; a test may seed it.</summary>
    [Transient] public Random random = Random.Shared;

    protected override void Awake()
    {
        globleScratchRandom = new ScratchRandom(0, 10, random);
        coverpage = Node("CoverPage");
        lockpage = Node("LockPage");
        guidepage = Node("GuidePage");
        AddWhenMissing<PvViewEnterScale>("CoverPage/Root");
        AddWhenMissing<PvViewEnterScale>("LockPage/Root");
        foreach (var name in new[] { "rewards", "rewards1" })
        {
            var card = Node("CoverPage/Root/" + name)?.Transform;
            for (int i = 0; i < Cells; i++)
                if (CellIcon(card, i) is { } icon) icon.SceneObject.GetOrAddComponent<ScratchEffect>();
            if (card?.Find("cover")?.SceneObject is { } cover)
            {
                cover.GetOrAddComponent<ScratchSurface>().Enabled = false;
                cover.GetOrAddComponent<EraseProgress>().Enabled = false;
            }
        }

        btnunlock = Part<Button>("LockPage/Root/btnunlock");
        btnClose = Part<Button>("CoverPage/Root/btnclose");
        btnClose_Lock = Part<Button>("LockPage/Root/btnclose");
        rewards = Node("CoverPage/Root/rewards")?.Transform;
        rewards1 = Node("CoverPage/Root/rewards1")?.Transform;
        cardLeft = Part<Text>("CoverPage/Root/buttomTip/left");
        finger = Part<Image>("GuidePage/finger");
        EraseTexture = Resource<Sprite>("ScratchGameView/Texture/common/Brush_3")?.Texture;
        MaskShader = Resource<Shader>("ScratchGameView/Shaders/ScratchMask");
        BrushShader = Resource<Shader>("ScratchGameView/Shaders/ScratchBrush");
        MaskProgressShader = Resource<Shader>("ScratchGameView/Shaders/MaskProgress");
        MaskProgressCutOffShader = Resource<Shader>("ScratchGameView/Shaders/MaskProgressCutOff");
        imgGrayMaterial = Resource<Material>("ScratchGameView/Materials/ImageGray");
        mCtr = Global.GetController<ScratchGameController>();
        if (rewards != null) InitMidTipDown(rewards, null);

        if (rewards != null)
        {
            var theme = DrawTheme();
            SetCoverPicture(rewards, theme);
            SetRewardsIcon(rewards);
        }
        if (rewards1 != null)
        {
            var theme = DrawTheme();
            SetRewardsIcon(rewards1);
            SetCoverPicture(rewards1, theme);
        }
        rewardsoriginPos = rewards?.LocalPosition ?? Vector3.Zero;
        rewards1originPos = rewards1?.LocalPosition ?? Vector3.Zero;
        TakeFront(rewards);

        btnClose?.SceneObject.SetActive(false);
        Bind(btnunlock, OnUnlockBoxBtnClick);
        Bind(btnClose, OnCloseBtnClick);
        Bind(btnClose_Lock, OnCloseBtnClick);
        BindProgress(Progress);
        InitScratch();
    }

    /// <summary>Replaces what runs after each settled card of this window.</summary>
    public void RegisterScratchComplete(Action? action) => m_scratchComplete = action;

    /// <summary>Pauses (or lets go) the front card's surface.</summary>
    public void SetPause(bool pause)
    {
        if (Card != null) Card.Paused = pause;
    }

    /// <summary>Fills the window with <paramref name="adv"/> (also after every card): opens the front card or shows the lock page.</summary>
    public void Show(Adv adv, ViewDelegare? viewImp, IDataSource? dataSource)
    {
        mViewImp = viewImp;
        this.dataSource = dataSource;
        adShowed = false;
        WriteSettleNames(GameUtils.s(eventGameTrack.scratcher_settleui_uiclose), GameUtils.s(eventGameTrack.scratcher_settleui_double_click),
            GameUtils.s(eventGameTrack.scratcher_settleui_double_complete), GameUtils.s(eventGameTrack.scratcher_settleui_double_uidisplay));
        var code = dataSource?.GetGameCode();
        ShowClose(btnClose, LevelRecord.IsDispatcher(code));
        if (!LevelRecord.TryReadExtensions<Scratch>(adv.extensions, out var card))
        {
            Log.Error("ScratchGameView: the record's extensions hold no readable card record.");
            mViewImp?.OnFailed(ResultType.Unknown);
            return;
        }
        this.adv = adv;
        m_scratch = card;
        ShowGuideTheFirstTime(adv);
        LevelRecord.ApplyDispatcherPlays(adv, code, ScratchGameModel.level);
        if (LevelRecord.Video(adv) != 0 || LevelRecord.PlaysLeft(adv) < 1) lockpage?.SetActive(true);
        else ScratchBegin();
        if (adv.total == adv.level) Disable(btnunlock, imgGrayMaterial);
        if (cardLeft != null) cardLeft.Value = LevelRecord.PlaysLeft(adv).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m_scratch?.reward is { } reward) ShowTip(reward, everyOtherTypeIsProp: true);
    }

    public void OnUnlockBoxBtnClick()
    {
        PlayUi(PvAudioRes.GameEnsure);
        if (adv == null || adv.total == adv.level) return;
        dataSource?.Track(GameUtils.s(eventGameTrack.scratcher_scratchpage_unlockclick), "ad_need", LevelRecord.Video(adv));
        VideoGate.Pass(dataSource, adv, adShowed, () =>
        {
            adShowed = true;
            ScratchBegin();
        }, error =>
        {
            TrackVideoFailed(error);
            TrackVideoFailed(error);
            PhoneInfoWrapper.Toast(VideoFailedTryLater, 3);
        });
    }

    public void OnCloseBtnClick()
    {
        if (Card != null)
        {
            Card.ScratchCallback = null;
            Card.Paused = true;
        }
        CloseByPlayer(mCtr, eventGameTrack.scratcher_scratchpage_colse, reportFirst: true);
    }

    /// <summary>Opens the front card: the lock page goes, its surface takes touches again.</summary>
    private void ScratchBegin()
    {
        lockpage?.SetActive(false);
        if (Card != null && Progress != null)
        {
            Card.Enabled = true;
            Progress.Enabled = true;
            Progress.Rearm();
            Card.SurfaceNode = coverIcon?.SceneObject;
            Card.Paused = false;
            if (coverIcon != null && coverIcon.Material?.Name != Card.SurfaceMaterial?.Name) coverIcon.Material = Card.SurfaceMaterial;
            if (!firstOpen)
            {
                try
                {
                    Card.Clear();
                }
                catch (InvalidOperationException ex)
                {
                    Log.Warning("ScratchGameView: the card's cover could not be cleared: " + ex.Message);
                }
            }
        }
        firstOpen = false;
        scratchComlete = false;
    }

    private void ScratchProgress(float fraction)
    {
        if (guidepage is { ActiveSelf: true }) HideGuide();
        if (scratchstart && fraction > 0f && Card != null) Card.ScratchCallback = () => PlayUi(PvAudioRes.GameScratching);
        scratchstart = true;
    }

    /// <summary>The card counts as scratched: it is revealed, the sounds play out, then the play is settled.</summary>
    private void ScratchComplete(float fraction)
    {
        if (scratchComlete) return;
        Unbind(btnClose);
        if (Card != null)
        {
            Card.Paused = true;
            Card.RevealAll();
        }
        scratchstart = false;
        scratchComlete = true;
        PlayUi(PvAudioRes.GameScratchComplete, () => PlaySound(PvAudioRes.GameAward, Settle));
    }

    private void Settle()
    {
        if (!IsAlive() || mCtr == null) return;
        mCtr.ScratchComlete(OnCardSettled, reply =>
        {
            if (!IsAlive()) return;
            Bind(btnClose, OnCloseBtnClick);
            TrackComplete(0, reply.msg);
            if (rewards1 != null) InitMidTipDown(rewards1, m_scratch);
            SwapCards();
            PhoneInfoWrapper.Toast(NetworkError, 3);
        });
    }

    private void OnCardSettled(Adv r)
    {
        if (!IsAlive() || dataSource == null) return;
        var shown = adv ?? r;
        Global.GetController<BoxSettleController>()?.Show(dataSource, r, mViewImp, NextCard, null);
        TrackComplete(1, null);
        dataSource.Track(GameUtils.s(eventGameTrack.scratcher_settleui_uidisplay), "ad_need", LevelRecord.Video(shown), "result", 1, "level", shown.level + 1);
        dataSource.Track(dataSource.multiple_settle_uidisplay, "ad_need", LevelRecord.Video(shown));
        if (!LevelRecord.TryReadExtensions<Scratch>(r.extensions, out var next))
        {
            Log.Error("ScratchGameView: the end record's extensions hold no readable card record.");
            return;
        }
        m_scratch = next;
        if (rewards1 != null) InitMidTipDown(rewards1, m_scratch);
        m_scratchComplete?.Invoke();
    }

    /// <summary>The settlement's claim: the next card comes to the front.</summary>
    private void NextCard()
    {
        if (!IsAlive()) return;
        Log.Info("切换卡片");
        Bind(btnClose, OnCloseBtnClick);
        SwapCards();
    }

    /// <summary>The front card turns away, the back card comes forward in its place, then the window is filled again.</summary>
    private void SwapCards()
    {
        var front = rewards;
        var back = rewards1;
        if (front == null || back == null) return;
        Tween.Kill(front);
        Tween.Kill(back);
        front.TweenLocalRotateZ(90f, 0.5f, RotateMode.Fast).SetTarget(front).OnComplete(() =>
        {
            back.TweenScale(1f, 0.5f).SetTarget(back);
            back.TweenLocalMove(rewardsoriginPos, 0.5f).SetTarget(back);
            back.SetAsLastSibling();
            front.TweenScale(0.9f, 0.5f).SetTarget(front);
            front.TweenLocalRotateZ(0f, 0.5f, RotateMode.Fast).SetTarget(front);
            front.TweenLocalMove(rewards1originPos, 0.5f).SetTarget(front).OnComplete(() =>
            {
                if (IsAlive() && ScratchGameModel.Inst?.beginData is { } latest) Show(latest, mViewImp, dataSource);
            });
            SetNextCover(front, back);
        });
    }

    /// <summary>The cards change roles: the old front gets a new theme and waits behind; the old back is scratched next.</summary>
    private void SetNextCover(Transform oldFront, Transform oldBack)
    {
        if (Card != null)
        {
            Card.Rebuild();
            Card.Enabled = false;
        }
        if (Progress != null)
        {
            Progress.Rearm();
            Progress.Unbind();
            Progress.Enabled = false;
        }
        var theme = DrawTheme();
        SetRewardsIcon(oldFront);
        SetCoverPicture(oldFront, theme);
        rewards = oldBack;
        rewards1 = oldFront;
        TakeFront(oldBack);
        BindProgress(Progress);
        InitScratch();
    }

    /// <summary>Sets up the front card's surface; parts set before (camera, materials) are kept.</summary>
    private void InitScratch()
    {
        if (Card == null) return;
        // Only the camera the window was given: before the framework hands it the SDK UI camera, the canvas's
        // fallback is the scene's first camera (the game's), and the surface then looks it up itself each frame.
        Card.Camera ??= GetComponent<Canvas>()?.WorldCamera;
        if (Card.SurfaceMaterial == null && MaskShader != null)
        {
            var surface = MaskShader.CreateMaterial();
            surface.MainTexture = ScratchSurfaceSprite?.Sprite?.Texture;
            Card.SurfaceMaterial = surface;
        }
        if (Card.EraserMaterial == null && BrushShader != null)
        {
            eraserMaterial = BrushShader.CreateMaterial();
            eraserMaterial.MainTexture = EraseTexture;
            Card.EraserMaterial = eraserMaterial;
        }
        Card.BrushScale = EraseTextureScale;
        Card.Mode = Mode;
        if (Card.ProgressMaterial == null)
        {
            if (ScratchSurfaceSpriteHasAlpha && MaskProgressCutOffShader != null)
            {
                var cutOff = MaskProgressCutOffShader.CreateMaterial();
                cutOff.SetFloat(MaskProgressCutOffField, MaskProgressCutOffValue);
                Card.ProgressMaterial = cutOff;
            }
            else if (MaskProgressShader != null)
            {
                Card.ProgressMaterial = MaskProgressShader.CreateMaterial();
            }
        }
    }

    /// <summary>The front card's cover, surface and progress become the ones the window works with.</summary>
    private void TakeFront(Transform? card)
    {
        var cover = card?.Find("cover")?.SceneObject;
        coverIcon = cover?.GetComponent<Image>();
        ScratchSurfaceSprite = coverIcon;
        Card = cover?.GetComponent<ScratchSurface>();
        Progress = cover?.GetComponent<EraseProgress>();
    }

    private void BindProgress(EraseProgress? progress)
    {
        if (progress == null) return;
        progress.Unbind();
        progress.Completed += ScratchComplete;
        progress.Progressed += ScratchProgress;
    }

    /// <summary>
    /// Lays out the nine cells for the theme last drawn: three cells at random show the winning symbol and
    /// pulse; the other six show the theme's other three symbols twice each, greyed.
    /// </summary>
    private void SetRewardsIcon(Transform card)
    {
        var cells = new ScratchRandom(0, Cells, random);
        var others = new ScratchRandom(2, 5, random);
        for (int k = 0; k < Cells; k++)
        {
            int cell = cells.GetIndex();
            var icon = CellIcon(card, cell);
            if (icon == null) continue;
            var effect = icon.GetComponent<ScratchEffect>();
            effect?.Stop();
            if (effect != null) effect.Enabled = false;
            if (k < WinningCells)
            {
                icon.Sprite = Resource<Sprite>(SymbolPath(currentcover, 1));
                icon.Material = null;
                if (effect != null)
                {
                    effect.Enabled = true;
                    effect.Play();
                }
            }
            else
            {
                icon.Sprite = Resource<Sprite>(SymbolPath(currentcover, others.GetIndex()));
                icon.Material = imgGrayMaterial;
            }
        }
    }

    /// <summary>Makes the card's reward tip the current one and, with a card record, shows its reward.</summary>
    private void InitMidTipDown(Transform card, Scratch? record)
    {
        mdTips = card.Find("middleDownTip")?.SceneObject;
        rewardContent = mdTips?.Transform.Find("rewardcontent")?.SceneObject.GetComponent<Text>();
        cashIcon = mdTips?.Transform.Find("cashicon")?.SceneObject.GetOrAddComponent<PvCurrencyIconConfig>();
        if (record?.reward is { } reward) ShowTip(reward, everyOtherTypeIsProp: false);
    }

    /// <summary>The current tip shows the reward: its amount, and the coin, money or prop icon (the prop remembered for the
    /// game; when <paramref name="everyOtherTypeIsProp"/> also for types that are neither coins, cash nor a prop).</summary>
    private void ShowTip(Balances reward, bool everyOtherTypeIsProp)
    {
        if (rewardContent != null) rewardContent.Value = reward.total ?? string.Empty;
        if (reward.zichanleixing is AssetType.Coins or AssetType.Cash) cashIcon?.SetIcon(reward.zichanleixing);
        else if ((everyOtherTypeIsProp || reward.zichanleixing == AssetType.Prop) && PvPropConfig.GetRandomPropInfo(PropCode, false) is { } prop)
            cashIcon?.SetIcon(prop.icon);
    }

    private void ShowGuideTheFirstTime(Adv shown)
    {
        if (guidepage == null) return;
        if (Prefs.GetInt(SaveKey.SCRATCH_PLAY_FIRST) != 0 || LevelRecord.Video(shown) != 0)
        {
            HideGuide();
            return;
        }
        Prefs.SetInt(SaveKey.SCRATCH_PLAY_FIRST, 1);
        Prefs.Save();
        guidepage.SetActive(true);
        if (finger == null) return;
        Tween.Kill(finger.Transform);
        finger.Transform.LocalPosition = s_fingerPath[0];
        finger.Transform.TweenLocalPath(s_fingerPath, 2f, PathType.Linear, 10).SetEase(Ease.Linear).SetLoops(-1).SetTarget(finger.Transform);
    }

    private void HideGuide()
    {
        if (finger != null) Tween.Kill(finger.Transform);
        guidepage?.SetActive(false);
    }

    /// <summary>The props shown on the tips are remembered under the game code the settlement grants under.</summary>
    private string PropCode => dataSource?.GetGameCode() ?? GameUtils.s(Sdk.Net.eGameCode.scratch);

    private Cover DrawTheme()
    {
        var theme = (Cover)globleScratchRandom.GetIndex();
        currentcover = theme.ToString();
        return theme;
    }

    private void SetCoverPicture(Transform card, Cover theme)
    {
        if (card.Find("cover")?.SceneObject.GetComponent<Image>() is { } cover)
            cover.Sprite = Resource<Sprite>("ScratchGameView/Texture/Cover/" + theme);
    }

    private static string SymbolPath(string theme, int symbol) => "ScratchGameView/Texture/" + theme + "/" + theme + "0" + symbol;

    /// <summary>The icon image of cell <paramref name="index"/>: the first image below the cell's first child.</summary>
    private static Image? CellIcon(Transform? card, int index)
    {
        var cell = card?.Find("item_" + index);
        if (cell == null || cell.ChildCount == 0) return null;
        return cell.GetChild(0).SceneObject.GetComponentInChildren<Image>(includeInactive: true);
    }

    private void AddWhenMissing<T>(string path) where T : Component, new()
    {
        if (Node(path) is { } node && node.GetComponent<T>() == null) node.AddComponent<T>();
    }

    private void TrackComplete(int result, string? reason)
    {
        var name = GameUtils.s(eventGameTrack.scratcher_scratchpage_complete);
        int video = LevelRecord.Video(adv);
        if (reason == null) dataSource?.Track(name, "ad_need", video, "result", result);
        else dataSource?.Track(name, "ad_need", video, "result", result, "reason", reason);
    }

    private void TrackVideoFailed(string error) =>
        dataSource?.Track(GameUtils.s(eventGameTrack.scratcher_scratchpage_complete), "ad_need", 1, "result", 0, "reason", error);
}
