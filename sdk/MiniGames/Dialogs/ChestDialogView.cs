using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;
using PvFrame;
using PvFrame.Net;
using PvFrame.PvEngine;
using PvFrame.UI;
using PvFrame.Views;
using Sdk.Net.Games;

namespace Sdk.MiniGames.Dialogs;

/// <summary>
/// The three-chest dialog of the pick-one and the offline gift. A tap on a chest disables the chests
/// and the close button, passes the video gate and settles on the server; the chosen chest then glides
/// to the centre and opens on the reward (about 2.3 s) before the settlement pop-up takes over. After a
/// failure only the chosen chest can be tapped again. Which chest is chosen changes only the picture.
/// </summary>
public abstract class ChestDialogView : RewardDialogView
{
    public const string OpenedChestSprite = "PickOneGameView/Texture/open_";
    public const int RewardIconSize = 100;

    [Transient] public Button?[] boxbtns = new Button?[3];
    [Transient] public Button? nothanksbtn;
    [Transient] public Button? closeBtn;
    [Transient] public Transform? mBoxRoot;
    [Transient] public Image? openBox;
    [Transient] public PvCurrencyIconConfig? mReward;
    [Transient] public SceneObject? mWinFlower;
    [Transient] public Sprite?[] openBoxs = new Sprite?[3];

    protected override Button? NoThanksButton => nothanksbtn;

    protected override Button? CloseButton => closeBtn;

    /// <summary>Whether the reward icon is fitted into <see cref="RewardIconSize"/> (the pick-one) or left at its size.</summary>
    protected virtual bool FitsRewardIcon => true;

    /// <summary>Settles the pick on the server.</summary>
    protected abstract void SendEnd(Action<Adv> success, Action<string?> failed);

    /// <summary>Tracks a failed rewarded video in the family's form.</summary>
    protected abstract void TrackVideoFailure(string error);

    /// <summary>After the opening: the settlement pop-up takes the record, and the dialog closes.</summary>
    protected abstract void HandOver(Adv settled);

    protected override void Awake()
    {
        for (int i = 0; i < boxbtns.Length; i++)
        {
            var chest = TemplatePart.Find(this, "BoxBtn/BtnBox_" + i);
            if (chest == null) continue;
            var button = chest.GetOrAddComponent<BoxButtonScale>();
            boxbtns[i] = button;
            button.OnClick.AddListener(() => OnBoxBtn_Click(button));
        }
        nothanksbtn = TemplatePart.Find<Button>(this, "NothanksBtn");
        closeBtn = TemplatePart.Find<Button>(this, "closebtn");
        mBoxRoot = TemplatePart.Find(this, "BoxRoot")?.Transform;
        openBox = TemplatePart.Find<Image>(this, "BoxRoot/open");
        var reward = TemplatePart.Find(this, "BoxRoot/reward");
        if (reward != null) mReward = GameUtils.AddComponent<PvCurrencyIconConfig>(reward.Transform);
        mWinFlower = TemplatePart.Find(this, "BoxRoot/win");
        for (int i = 0; i < openBoxs.Length; i++)
        {
            openBoxs[i] = Assets.Load<Sprite>(OpenedChestSprite + i);
            if (openBoxs[i] == null) Log.Error(Name + ": the sprite \"" + OpenedChestSprite + i + "\" is missing.");
        }
        BindDecline();
    }

    protected override void ShowVideoMarks(bool visible)
    {
        foreach (var chest in boxbtns)
            if (chest != null && chest.Transform.ChildCount > 0) chest.Transform.GetChild(0).SceneObject.SetActive(visible);
    }

    public void OnBoxBtn_Click(Button btn)
    {
        foreach (var chest in boxbtns)
            if (chest != null) chest.Interactable = false;
        ShowNoThanks(false);
        SetCloseEnabled(false);
        int video = VideoFlag;
        Track(Events.AdClick, "ad_need", video);
        VideoGate(() => SendEnd(settled =>
        {
            // A reply that finds the dialog closed (removed meanwhile) is only the server's: its balances are already in.
            if (!IsAlive()) return;
            Track(Events.Complete, "ad_need", video, "result", 1);
            ShowAnimation(btn, settled, () => HandOver(settled));
        }, message =>
        {
            if (!IsAlive()) return;
            Retry(btn);
            TrackThroughSource(Events.Complete, "ad_need", video, "result", 0, "reason", message);
        }), error =>
        {
            TrackVideoFailure(error);
            Retry(btn);
        });
    }

    /// <summary>The chosen chest glides to the centre and opens on the settled reward; then <paramref name="back"/>.</summary>
    public void ShowAnimation(Button btn, Adv settled, Action back)
    {
        foreach (var chest in boxbtns)
            if (chest != null && chest != btn) chest.Transform.TweenScale(0f, 0.1f);
        btn.Interactable = false;
        btn.Transform.TweenLocalMove(Vector3.Zero, 0.3f).OnComplete(() => OpenChest(btn, settled, back));
    }

    private void OpenChest(Button btn, Adv settled, Action back)
    {
        if (openBox != null)
        {
            openBox.Sprite = openBoxs[ChestIndex.Picture(ChestIndex.Of(btn.Name))];
            openBox.Color = new Color(1f, 1f, 1f, 0f);
        }
        DrawRewardIcon(settled);
        var rewardImage = mReward?.icon;
        if (rewardImage != null) rewardImage.Color = new Color(1f, 1f, 1f, 0f);
        var chestImage = btn.SceneObject.GetComponent<Image>();
        if (chestImage != null)
        {
            chestImage.Color = new Color(1f, 1f, 1f, chestImage.Color.A);
            chestImage.TweenFade(0f, 0.5f);
        }
        if (openBox == null)
        {
            DelayRun(1f, back);
            return;
        }
        openBox.TweenFade(0.5f, 0.5f).OnComplete(() =>
        {
            openBox.TweenFade(1f, 0.5f).OnComplete(() => DelayRun(1f, back));
            if (mWinFlower != null)
            {
                mWinFlower.SetActive(true);
                mWinFlower.Transform.LocalScale = Vector3.Zero;
                Tween.Sequence()
                    .Append(mWinFlower.Transform.TweenScale(1.2f, 0.2f))
                    .Append(mWinFlower.Transform.TweenScale(1f, 0.2f))
                    .SetTarget(mWinFlower);
            }
            rewardImage?.TweenFade(1f, 0.5f);
        });
    }

    private void DrawRewardIcon(Adv settled)
    {
        if (mReward == null) return;
        int type = settled.rewards is { Count: > 0 } rows ? rows[0].zichanleixing : AssetType.Coins;
        if (type == AssetType.Prop)
        {
            var prop = PvPropConfig.GetRandomPropInfo(dataSource?.GetGameCode() ?? string.Empty, false);
            if (prop == null) return;
            if (prop.icon != null) mReward.SetIcon(prop.icon);
        }
        else
        {
            mReward.SetIcon(type);
        }
        if (FitsRewardIcon) mReward.FitSize(RewardIconSize);
    }

    private void Retry(Button chosen)
    {
        chosen.Interactable = true;
        ShowNoThanks(true);
        SetCloseEnabled(true);
    }
}
