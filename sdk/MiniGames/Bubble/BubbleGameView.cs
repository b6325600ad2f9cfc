using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.Tweens;
using Engine.UI;
using PvFrame;
using PvFrame.Views;
using Sdk.MiniGames.Box;
using Sdk.MiniGames.Entrances;
using Sdk.Tracking;

namespace Sdk.MiniGames.Bubble;

/// <summary>
/// The bubble window: the bubble at the screen point the game chose, and, over the very first bubble,
/// a guide of a pointing finger and a pulsing ring. A tap on the bubble (or the ring) opens its
/// treasure box and hides the window, which stays registered so that a declined box brings it back.
/// </summary>
public sealed class BubbleGameView : BaseView
{
    /// <summary>The preference that holds 1 once the guide has been shown.</summary>
    public const string PlayFirstKey = "GameBubblePlayFirst";

    /// <summary>Where the finger points from, in its own units, relative to the bubble.</summary>
    public static readonly Vector3 FingerOffset = new(128.4f, -134.4f, 0f);

    /// <summary>Seconds before the ring appears and starts to pulse.</summary>
    public const float RingDelay = 0.25f;

    [Transient] public SceneObject? bobblePanel;
    [Transient] public SceneObject? bobbleGuidePanel;
    [Transient] public Button? btnBubble;
    [Transient] public Button? btnGuide;
    [Transient] public SceneObject? finger;
    [Transient] public ViewDelegare? mViewImp;
    [Transient] public int firstPlay;

    protected override void Awake()
    {
        bobblePanel = TemplatePart.Find(this, "PanelBubble");
        bobbleGuidePanel = TemplatePart.Find(this, "PanelBubbleGuide");
        btnBubble = TemplatePart.Find<Button>(this, "PanelBubble/btn_bubble");
        btnGuide = TemplatePart.Find<Button>(this, "PanelBubbleGuide/quan");
        finger = TemplatePart.Find(this, "PanelBubbleGuide/finger");
        btnBubble?.OnClick.AddListener(OnUnlockBoxBtnClick);
        btnGuide?.OnClick.AddListener(OnUnlockBoxBtnClick);
    }

    /// <summary>Shows the bubble at the screen point <paramref name="position"/>, with the guide the first time ever.</summary>
    public void Show(Vector2 position, ViewDelegare? viewImp)
    {
        mViewImp = viewImp;
        AppsFlyerEventTracker.Track(eventGameTrack.foam_redui_uidisplay);
        firstPlay = Prefs.GetInt(PlayFirstKey, 0);
        bobbleGuidePanel?.SetActive(false);
        var world = SdkUiCamera.WorldAt(position);
        if (btnBubble != null)
        {
            var bubble = btnBubble.Transform;
            RvDebug.Log("bubble from " + bubble.Position + " to the screen point " + position);
            bubble.LocalPosition = Vector3.Zero;
            if (world is { } at) bubble.Position = at;
        }
        if (firstPlay == 0) ShowGuide(world);
        bobblePanel?.SetActive(true);
    }

    /// <summary>Moves the bubble to the screen point <paramref name="pos"/>.</summary>
    public void SetPosition(Vector2 pos)
    {
        if (btnBubble != null && SdkUiCamera.WorldAt(pos) is { } at) btnBubble.Transform.Position = at;
    }

    /// <summary>The tap on the bubble or the guide's ring: the box of "fernfern" opens and the bubble hides under it.</summary>
    public void OnUnlockBoxBtnClick()
    {
        bobbleGuidePanel?.SetActive(false);
        var record = BoxEntrance.Bubble.CachedRecord();
        AppsFlyerEventTracker.Track(eventGameTrack.foam_palyableui_playclick);
        Global.GetController<BoxGameController>()?.Show(BoxEntrance.Bubble.DataSource(), record, mViewImp, string.Empty);
        Hide();
    }

    /// <summary>The guide of the first bubble: stored as shown at once, the finger pointing at the bubble, the ring pulsing over it.</summary>
    private void ShowGuide(Vector3? world)
    {
        firstPlay = 1;
        Prefs.SetInt(PlayFirstKey, 1);
        Prefs.Save();
        bobbleGuidePanel?.SetActive(true);
        if (finger != null)
        {
            if (world is { } at) finger.Transform.Position = at;
            finger.Transform.LocalPosition += FingerOffset;
            finger.GetComponent<SimpleAnimation>()?.Play();
        }
        if (btnGuide == null) return;
        var ring = btnGuide.SceneObject;
        if (world is { } ringAt) ring.Transform.Position = ringAt;
        ring.SetActive(false);
        DelayRun(RingDelay, () => ring.SetActive(true));
        Pulse(ring);
    }

    /// <summary>The ring grows from 1 to 6 times its size and fades from half to nothing each second, for ever.</summary>
    private static void Pulse(SceneObject ring)
    {
        ring.Transform.LocalScale = Vector3.One;
        ring.Transform.TweenScale(6f, 1f).SetEase(Ease.OutCirc).SetDelay(RingDelay).SetLoops(-1);
        if (ring.GetComponent<Image>() is not { } image) return;
        image.Color = new Color(1f, 1f, 1f, 0.5f);
        image.TweenFade(0f, 1f).SetEase(Ease.OutCirc).SetDelay(RingDelay).SetLoops(-1);
    }
}
