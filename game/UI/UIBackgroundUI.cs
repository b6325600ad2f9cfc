using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;
using Sdk;
using Shell;

namespace Game;

/// <summary>
/// The background: the deadline line, which turns red and blinks while a live row is in the lower
/// rows, and the bubble of the bubble brick, which sinks to the bottom, bursts and opens its reward.
/// </summary>
public class UIBackgroundUI : HotFixUIRoot
{
    public const float BubbleBottomY = -215f;
    public const float BubbleSpeed = 100f;
    public const string FoamPool = "foameffect";

    public Image? deadline;
    public bool lasestate;
    public Sprite? redline;
    public Sprite? normalline;
    public Image? img_foam;
    public SDKViewEvent? viewEvent;
    public Routine? showAnim;

    private readonly WaitForSeconds _blinkStep = new(1f);

    public override void OnInit(Transform transform)
    {
        base.OnInit(transform);
        deadline = WindowParts.Part<Image>(transform, "img_homepage_deadline");
        img_foam = WindowParts.Part<Image>(transform, "img_foam");
        redline = WindowParts.LoadSprite("img_homepage_deadlinered");
        normalline = WindowParts.LoadSprite("img_homepage_deadline");
        if (deadline != null) deadline.Sprite = normalline;
        viewEvent = new SDKViewEvent(null, _ => SDKAction(false), _ => SDKAction(false), null);
        WindowParts.SetActive(img_foam, false);
    }

    /// <summary>A <see cref="BoolValueEvent"/>: true turns the warning on (once), false resets the line.</summary>
    public void ShowDeadlineAnim(BoolValueEvent mEvent)
    {
        if (mEvent.value)
        {
            if (lasestate) return;
            if (deadline != null) deadline.Sprite = redline;
            // On before the routine starts: its first step runs at once and ends it if the warning is off.
            lasestate = true;
            showAnim = VelmCoroutineManager.instance?.StartMonoCoroutine(ShowAnim());
        }
        else
        {
            ResetLine();
        }
        deadline?.SetNativeSize();
        lasestate = mEvent.value;
    }

    /// <summary>Fades the line to half and back, a second each way, while the warning is on.</summary>
    public IEnumerator<object?> ShowAnim()
    {
        int step = 1;
        while (lasestate)
        {
            deadline?.TweenFade(step == 1 ? 0.5f : 1f, 1f);
            step = -step;
            yield return _blinkStep;
        }
    }

    /// <summary>A new game: the warning ends and the bubble goes.</summary>
    public void Restart()
    {
        ResetLine();
        deadline?.SetNativeSize();
        Hide();
    }

    /// <summary>Shows the bubble at the brick's world position and lets it sink to the bottom, where it bursts.</summary>
    public void ShowFoam(Vector3 brickPos)
    {
        if (img_foam == null) return;
        var foam = img_foam.Transform;
        Tween.Kill(foam);
        img_foam.SceneObject.SetActive(true);
        foam.Position = new Vector3(brickPos.X, brickPos.Y, 0f);
        var local = foam.LocalPosition;
        foam.LocalPosition = new Vector3(local.X, local.Y, 0f);
        img_foam.SceneObject.GetComponent<SimpleAnimation>()?.Play();
        float duration = (foam.LocalPosition.Y - BubbleBottomY) / BubbleSpeed;
        foam.TweenLocalMoveY(BubbleBottomY, duration).SetEase(Ease.Linear).OnComplete(FoamArrived);
    }

    /// <summary>Hides the bubble.</summary>
    public void Hide()
    {
        if (img_foam == null) return;
        Tween.Kill(img_foam.Transform);
        img_foam.SceneObject.SetActive(false);
    }

    public void SDKAction(bool pause) => WindowParts.RaisePause(pause);

    private void ResetLine()
    {
        lasestate = false;
        if (showAnim != null) VelmCoroutineManager.instance?.StopMonoCoroutine(showAnim);
        if (deadline == null) return;
        Tween.Kill(deadline);
        deadline.Color = Color.White;
        deadline.Sprite = normalline;
    }

    private void FoamArrived()
    {
        if (img_foam == null) return;
        img_foam.SceneObject.SetActive(false);
        var effect = GameObjectPoolManager.instance.DequeueGobj(FoamPool);
        if (effect == null) return;
        effect.SceneObject.SetActive(true);
        _ = new HitWall(effect.SceneObject, OpenBubble);
        effect.Transform.Position = img_foam.Transform.Position;
        BoardEffectLayer.instance.Place(effect.SceneObject);
    }

    private void OpenBubble()
    {
        if (img_foam == null) return;
        var camera = HotFixDataManager.instance.ZevozodAdara?.mainCamera;
        var screen = camera?.WorldToScreenPoint(img_foam.Transform.Position) ?? Vector3.Zero;
        GameSDKManager.instance?.ShowBubble(new Vector2(screen.X, screen.Y), viewEvent);
    }
}
