using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using PvFrame;
using PvFrame.Views;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Entrances;
using Sdk.Tracking;

namespace Sdk.MiniGames.Float;

/// <summary>
/// The floating gift's window: the box flies once along the smoothed path, wiggling its two sides; a tap
/// opens its treasure box and ends the flight, and a flight that ends untouched closes the window and
/// tells the callbacks <see cref="DismissReason.Unknown"/>.
/// </summary>
public sealed class FloatGameView : BaseView
{
    /// <summary>The swing of the two sides, in degrees either way.</summary>
    public const float RightSwing = 15f;
    public const float LeftSwing = 12f;

    /// <summary>A swing lasts this share of the flight.</summary>
    public const float SwingsPerFlight = 30f;

    /// <summary>Straight pieces per curved segment of the flight's tween.</summary>
    public const int PathResolution = 10;

    [Transient] public SceneObject? floatBox;
    [Transient] public Button? openBtn;
    [Transient] public ViewDelegare? mViewImp;

    [Transient] private Transform? _left;
    [Transient] private Transform? _right;

    protected override void Awake()
    {
        floatBox = TemplatePart.Find(this, "FloatBox");
        openBtn = TemplatePart.Find<Button>(this, "FloatBox/FloatBox");
        _left = TemplatePart.Find(this, "FloatBox/left")?.Transform;
        _right = TemplatePart.Find(this, "FloatBox/right")?.Transform;
        openBtn?.OnClick.AddListener(OnOpenBoxBtnClick);
    }

    /// <summary>Starts the flight along the model's path in <paramref name="time"/> seconds (20 for 0 or less), joined as <paramref name="type"/> says.</summary>
    public void ShowBox(float time, int type, ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        if (floatBox == null) return;
        floatBox.SetActive(true);
        var points = FlightPath.ToSdkWorld(FloatGameModel.Inst?.movePath ?? new());
        var box = floatBox.Transform;
        box.Position = points[0];
        float seconds = time > 0f ? time : FloatGameModel.DefaultDuration;
        box.TweenPath(FlightPath.Smooth(points), seconds, FlightPath.TypeOf(type), PathResolution)
            .SetEase(Ease.Linear).OnComplete(OnFlightEnd);
        Wiggle(_right, -RightSwing, seconds);
        Wiggle(_left, LeftSwing, seconds);
    }

    /// <summary>Stops the flight (without its end) and closes the window.</summary>
    public void CloseBox()
    {
        if (floatBox != null) Tween.Kill(floatBox.Transform);
        if (_left != null) Tween.Kill(_left);
        if (_right != null) Tween.Kill(_right);
        ViewClosing.Close(this, Global.GetController<FloatGameController>());
    }

    /// <summary>The tap on the flying box: its treasure box opens and the gift goes.</summary>
    public void OnOpenBoxBtnClick()
    {
        var record = BoxEntrance.Float.CachedRecord();
        AppsFlyerEventTracker.Track(eventGameTrack.hover_palyableui_playclick, "ad_need", record?.ads?.reality?.video ?? 0);
        Global.GetController<BoxGameController>()?.Show(BoxEntrance.Float.DataSource(), record, mViewImp, string.Empty);
        CloseBox();
    }

    private void OnFlightEnd()
    {
        CloseBox();
        mViewImp?.OnDestroy(DismissReason.Unknown);
    }

    /// <summary>Swings a side from <paramref name="from"/> degrees to its opposite and back, for ever.</summary>
    private static void Wiggle(Transform? side, float from, float flightSeconds)
    {
        if (side == null) return;
        side.LocalEulerAngles = new Vector3(0f, 0f, from);
        side.TweenLocalRotateZ(-from, flightSeconds / SwingsPerFlight).SetLoops(-1, LoopType.Yoyo);
    }
}
