using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;
using PvFrame;
using PvFrame.Audio;
using PvFrame.Net;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.Device;
using Sdk.MiniGames.LevelGames;
using Sdk.MiniGames.Settle;
using Sdk.Net.Games;
using Sdk.Tracking;

namespace Sdk.MiniGames.Wheel;

/// <summary>
/// The prize wheel's window: one segment per reward of the record's wheel record, a light ring that blinks
/// while the wheel turns, and a pointer that ticks as the segments pass it. A spin passes the video gate,
/// settles on the server, turns the wheel five turns and the won segment's angle, and hands the reward
/// to the settlement pop-up.
/// </summary>
public sealed class GameWheelView : SpinGameView
{
    public const string ContinueCaption = "Continue";

    public const float SpinSeconds = 5f;

    /// <summary>The engine's standard yellow, which the won sector flashes.</summary>
    public static readonly Color Flash = new(1f, 0.92f, 0.016f, 1f);

    [Transient] public Transform? turnTable;
    [Transient] public SceneObject? turnTableImg;
    [Transient] public Action? m_spinComplete;
    [Transient] public Sprite? dengguang1;
    [Transient] public Sprite? dengguang2;
    [Transient] public int rewardNum;
    [Transient] public Dictionary<string, GameWheelItem> mItemDic = new();
    [Transient] public bool beginSpin;
    [Transient] public Image? guang;
    [Transient] public Image? zhizhen;
    [Transient] public GameWheelController? mCtr;
    [Transient] public float offset;

    protected override void Awake()
    {
        FindSpinParts("Wheel/Material/ImageGray");
        turnTable = Node("Root/turnTable")?.Transform;
        turnTableImg = Resource<SceneObject>("Wheel/Prefab/item");
        dengguang1 = Resource<Sprite>("Wheel/Texture/dengguang1");
        dengguang2 = Resource<Sprite>("Wheel/Texture/dengguang2");
        guang = Part<Image>("Root/guang");
        zhizhen = Part<Image>("Root/arraw");
        if (zhizhen != null && zhizhen.GetComponent<GameWheelArraw>() == null) zhizhen.AddComponent<GameWheelArraw>();
        mCtr = Global.GetController<GameWheelController>();
        BindButtons();
    }

    /// <summary>Makes <paramref name="action"/> what runs after each finished spin of this window.</summary>
    public void RegisterSpinComplete(Action? action) => m_spinComplete = action;

    /// <summary>Fills the window with <paramref name="adv"/> (also after every settlement).</summary>
    public void Show(Adv adv, ViewDelegare? viewImp, IDataSource? dataSource)
    {
        Keep(adv, viewImp, dataSource, GameWheelModel.level, (GameUtils.s(eventGameTrack.Turntable_settleui_uiclose), GameUtils.s(eventGameTrack.Turntable_settleui_double_click),
            GameUtils.s(eventGameTrack.Turntable_settleui_double_complete), GameUtils.s(eventGameTrack.Turntable_settleui_double_uidisplay)));
        if (!LevelRecord.TryReadExtensions<RouletteInfo>(adv.extensions, out var wheel))
        {
            Log.Error("GameWheelView: the record's extensions hold no readable wheel record.");
            mViewImp?.OnFailed(ResultType.Unknown);
            return;
        }
        ShowPlays(adv, ContinueCaption);
        if (adv.total == adv.level)
        {
            DisableSpin();
            btnSpinVideo?.SceneObject.SetActive(false);
            if (btnSpinTip != null) btnSpinTip.Value = ContinueCaption;
        }
        BuildSegments(wheel?.rewards ?? new List<Balances>());
    }

    public override void OnSpinClick()
    {
        if (adv == null) return;
        PlayUi(PvAudioRes.GameEnsure);
        UnbindButtons();
        dataSource?.Track(GameUtils.s(eventGameTrack.Turntable_turntablepage_spin), LevelRecord.AdNeedAndLevel(adv));
        VideoGate.Pass(dataSource, adv, adShowed, () =>
        {
            SpinBegin();
            adShowed = true;
        }, error =>
        {
            TrackComplete(0, error);
            PhoneInfoWrapper.Toast(VideoFailedCheckNetwork, 3);
            BindButtons();
            TrackComplete(0, error);
        });
    }

    /// <summary>Turns the wheel to the segment of <paramref name="id"/> over <paramref name="duration"/> seconds, then hands <paramref name="r"/> over.</summary>
    public void DOSpin(string? id, float duration, Adv r)
    {
        if (turnTable == null || mItemDic.Count == 0 || id == null || !mItemDic.TryGetValue(id, out var won))
        {
            // The end reply has settled and credited the play already: the player may close or spin again.
            Log.Error("GameWheelView: the won reward \"" + id + "\" is no segment of the wheel.");
            if (GameWheelModel.Inst?.beginData is { } latest) Show(latest, mViewImp, dataSource);
            BindButtons();
            return;
        }
        var remembered = won.BgImage?.Color ?? Color.White;
        beginSpin = true;
        float to = won.ItemAngle + WheelGeometry.SpinTurns;
        float v = 0f;
        var wheel = turnTable;
        Tween.To(() => v, x =>
        {
            v = x;
            wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -x * MathF.PI / 180f);
        }, to, duration).SetEase(Ease.OutExpo).SetTarget(this).OnComplete(() => Stopped(won, remembered, r));
    }

    public override void OnClose() => CloseByPlayer(mCtr, eventGameTrack.Turntable_turntablepage_colse, reportFirst: false);

    protected override void Update()
    {
        if (!beginSpin || guang == null) return;
        offset += Time.deltaTime;
        guang.Sprite = ((int)offset & 1) == 0 ? dengguang1 : dengguang2;
    }

    private void SpinBegin()
    {
        if (mCtr == null) return;
        mCtr.SpinComlete(r =>
        {
            if (!IsAlive()) return;
            DOSpin(r.rewards is { Count: > 0 } rows ? rows[0].id : null, SpinSeconds, r);
            TrackComplete(1, null, r.level);
        }, reply =>
        {
            if (!IsAlive()) return;
            PhoneInfoWrapper.Toast(NetworkError, 3);
            BindButtons();
            TrackComplete(0, reply.msg);
        });
    }

    private void Stopped(GameWheelItem won, Color remembered, Adv r)
    {
        if (won.BgImage is { } sector)
            sector.TweenColor(Flash, 0.5f).SetTarget(this)
                .OnComplete(() => sector.TweenColor(remembered, 0.5f).SetTarget(this));
        beginSpin = false;
        offset = 0f;
        if (guang != null) guang.Sprite = dengguang1;
        zhizhen?.Transform.TweenLocalRotateZ(0f, 1f).SetTarget(this);
        After(1f, () =>
        {
            BindButtons();
            m_spinComplete?.Invoke();
            PlaySound(PvAudioRes.GameAward, () => HandOver(won, r));
        });
    }

    private void HandOver(GameWheelItem won, Adv r)
    {
        if (!IsAlive() || dataSource == null) return;
        if (won.Data?.zichanleixing == AssetType.Prop) won.SetProp(dataSource.GetGameCode());
        var shown = adv ?? r;
        var settle = Global.GetController<BoxSettleController>();
        settle?.Show(dataSource, r, mViewImp, Refill, Refill);
        dataSource.Track(GameUtils.s(eventGameTrack.Turntable_settleui_uidisplay), LevelRecord.AdNeedAndLevel(shown));
        dataSource.Track(dataSource.multiple_settle_uidisplay, "ad_need", LevelRecord.Video(shown));
        BindButtons();
    }

    /// <summary>After a claim or a double the window shows the latest record.</summary>
    private void Refill()
    {
        if (IsAlive() && GameWheelModel.Inst?.beginData is { } latest) Show(latest, mViewImp, dataSource);
    }

    /// <summary>One segment per reward row: the nodes are reused while their number stays, rebuilt from the template when it changes.</summary>
    private void BuildSegments(List<Balances> rewards)
    {
        if (turnTable == null) return;
        int n = rewards.Count;
        rewardNum = n;
        if (n != turnTable.ChildCount)
        {
            for (int i = turnTable.ChildCount - 1; i >= 0; i--)
            {
                var child = turnTable.GetChild(i);
                child.SetParent(null, false);
                SceneObject.Destroy(child.SceneObject);
            }
            turnTable.LocalRotation = Quaternion.Identity;
        }
        mItemDic.Clear();
        for (int i = 0; i < n; i++)
        {
            GameWheelItem item;
            if (i < turnTable.ChildCount)
            {
                item = turnTable.GetChild(i).SceneObject.GetOrAddComponent<GameWheelItem>();
            }
            else
            {
                if (turnTableImg == null) return;
                var node = SceneObject.Instantiate(turnTableImg, turnTable, false);
                node.SetActive(true);
                node.Transform.LocalPosition = turnTableImg.Transform.LocalPosition;
                node.Transform.LocalScale = Vector3.One;
                item = node.GetOrAddComponent<GameWheelItem>();
            }
            item.SetData(rewards[i], i, n);
            mItemDic[rewards[i].id ?? string.Empty] = item;
        }
    }

    private void TrackComplete(int result, string? reason, int? level = null)
    {
        if (adv == null) return;
        var name = GameUtils.s(eventGameTrack.Turntable_turntablepage_complete);
        int video = LevelRecord.Video(adv), shownLevel = level ?? adv.level + 1;
        if (reason == null) dataSource?.Track(name, "ad_need", video, "level", shownLevel, "result", result);
        else dataSource?.Track(name, "ad_need", video, "level", shownLevel, "result", result, "reason", reason);
    }
}
