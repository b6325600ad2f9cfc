using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;
using Engine.UI.Events;
using EventDispatcher;
using Sdk;
using Shell;

namespace Game;

/// <summary>
/// The cannon panel: a drag on the drag area turns the cannon (opposite to the pointer, clamped to
/// <see cref="MaxAngle"/> either side), the release fires the volley along the muzzle, and the aim
/// dots vanish while the cannon fires and come back one by one when the last ball has left.
/// </summary>
public class UIPlayerUI : HotFixUIRoot
{
    public const float MaxAngle = 50f;

    /// <summary>
    /// Degrees the cannon turns per unit of pointer movement, measured in the panel's own units
    /// (canvas pixels): the world is a hundredth of that scale, and a world-unit rate would need
    /// a dozen screen-wide drags to reach the clamp.
    /// </summary>
    public const float DegreesPerUnit = -0.5f;

    public const float DotAppearSeconds = 0.8f;

    public Transform? playerroot;
    public Transform? gan;
    public Transform? bulletbirthpos;
    public SceneObject? uicanvas;
    public BallEvent ballEvent = new(GameEventName.ShootBullet);
    public Transform? bulletroot;
    public Text? bulletNum;
    public Transform? direction;
    public SceneObject? lightball;
    public bool ganshooting;
    public bool lightshoot;
    public float lastH;
    public Routine? showarraw;

    private readonly WaitForSeconds _dotStep = new(DotAppearSeconds);

    /// <summary>A drag is held: begun on the drag area and not yet released.</summary>
    private bool _dragging;

    public override void OnInit(Transform player)
    {
        base.OnInit(player);
        playerroot = player;
        gan = WindowParts.Child(player, "gan");
        bulletbirthpos = WindowParts.Child(gan, "bulletbirthpos");
        uicanvas = WindowParts.Child(player, "dragarea")?.SceneObject;
        ballEvent = new BallEvent(GameEventName.ShootBullet);
        bulletroot = WindowParts.Child(player, "bulletroot");
        bulletNum = WindowParts.Part<Text>(player, "num");
        direction = WindowParts.Child(gan, "direction");
        lightball = WindowParts.Child(bulletbirthpos, "LightningBall")?.SceneObject;
        if (bulletNum != null) HotFixDataManager.instance.bulletPos = bulletNum.Transform.Position;

        if (uicanvas != null)
        {
            var listener = Velm2DUITriggerListener.Get(uicanvas);
            listener.onBeginDrag = GanRotateBegin;
            listener.onDrag = GanRotate;
            listener.onEndDrag = GanShoot;
        }
    }

    public void GanRotateBegin(SceneObject go, PointerEventData eventdata)
    {
        _dragging = true;
        var store = HotFixDataManager.instance;
        if (store.GetFirstGameOverGuide())
        {
            store.SetFirstPlayGuideOver();
            WindowParts.Raise(GameEventName.HideFirstPlayGuide);
        }
        if (store.showlightguide)
        {
            store.SetFirstLightGuideOver();
            WindowParts.Raise(GameEventName.HideFirstPlayGuide);
            store.showlightguide = false;
        }
        if (ganshooting) return;
        lastH = PointerX(eventdata);
    }

    public void GanRotate(SceneObject go, PointerEventData eventdata)
    {
        if (ganshooting || gan == null) return;
        float x = PointerX(eventdata);
        float delta = x - lastH;
        lastH = x;
        float turn = delta * DegreesPerUnit;
        float a = gan.LocalEulerAngles.Z + turn;
        if (a >= 180f) a -= 360f;
        // A refused step still consumes its movement, so moving back turns the cannon at once.
        if (a < -MaxAngle || a > MaxAngle) return;
        gan.RotateZ(turn);
    }

    public void GanShoot(SceneObject go, PointerEventData eventdata)
    {
        _dragging = false;
        if (ganshooting) return;
        if (lightshoot)
        {
            lightshoot = false;
            return;
        }
        var store = HotFixDataManager.instance;
        if (!store.StartClick) return;
        if (store.ReplayClick && !store.EverStarted)
        {
            store.Shooting = false;
            store.ReplayClick = false;
        }
        if (store.Shooting) return;
        // The last volley's row is still to come: it would arrive over the new volley's balls
        // (squeezing one against the top wall, or pushing one through it) and could end the game mid-volley.
        if (store.RowPending) return;

        ballEvent.direction = bulletbirthpos != null ? Vector3.Normalize(bulletbirthpos.Up) : Vector3.UnitY;
        ballEvent.parent = bulletroot;
        ballEvent.bornplace = bulletbirthpos;
        ballEvent.SetType(GameEventName.ShootBullet);
        HotFixEventManager.instance.DispatchEvent(ballEvent);
        store.Shooting = true;
        var viewEvent = new SDKViewEvent(null, _ => SDKAction(false), _ => SDKAction(false), () => SDKAction(true));
        store.EverStarted = true;
        if (store.Battle > 4) GameSDKManager.instance?.ShowFloat(viewEvent);
    }

    public void ShowBulletNum(string content)
    {
        if (bulletNum != null) bulletNum.Value = content;
    }

    /// <summary>
    /// A new game: the cannon straight up and free, no laser armed, and the aim dots back one by one as
    /// at a volley's end (the restart stopped whatever dot routine ran).
    /// </summary>
    public void GameRestart()
    {
        HotFixDataManager.instance.Shooting = false;
        if (gan != null) gan.LocalEulerAngles = Vector3.Zero;
        ganshooting = false;
        lightshoot = false;
        lightball?.SetActive(false);
        ShowArraw(DotAppearSeconds, true);
    }

    /// <summary>A revive: aiming goes on, so the dots come back as at a volley's end.</summary>
    public void GameRevive() => ShowArraw(DotAppearSeconds, true);

    /// <summary>True while a volley or a laser shot is under way: no turning, no shooting, the dots go.</summary>
    public void GanShooting(bool value)
    {
        ganshooting = value;
        if (value) ShowArraw(0f, false);
        else ShowArraw(DotAppearSeconds, true);
    }

    public void ShowLightBall(bool show)
    {
        lightball?.SetActive(show);
        if (show) ShowArraw(0f, false);
    }

    /// <summary>
    /// A laser shot ended. The drag that was turning the beam is still held, and its release only ends
    /// that drag; with no drag held the next release is a new shot.
    /// </summary>
    public void SetShootState() => lightshoot = _dragging;

    /// <summary>
    /// Starts the dot routine (last dot first, <paramref name="wait"/> seconds apart; 0 means one frame)
    /// and keeps it. The routine kept before is stopped first: a slow show still running beside a hide
    /// would bring dots back during the volley and leave holes in the line.
    /// </summary>
    public Routine? ShowArraw(float wait, bool show)
    {
        var routines = VelmCoroutineManager.instance;
        if (routines == null) return null;
        routines.StopMonoCoroutine(showarraw);
        showarraw = routines.StartMonoCoroutine(DotsRoutine(wait, show));
        return showarraw;
    }

    public void SDKAction(bool pause) => WindowParts.RaisePause(pause);

    private IEnumerator<object?> DotsRoutine(float wait, bool show)
    {
        if (direction == null) yield break;
        object? pause = wait > 0f ? (wait == DotAppearSeconds ? _dotStep : new WaitForSeconds(wait)) : null;
        for (int i = direction.ChildCount - 1; i >= 0; i--)
        {
            if (i < direction.ChildCount) direction.GetChild(i).SceneObject.SetActive(show);
            yield return pause;
        }
    }

    /// <summary>The pointer's x in the panel's units, through the game camera's ray.</summary>
    private float PointerX(PointerEventData eventdata)
    {
        var camera = HotFixDataManager.instance.ZevozodAdara?.mainCamera ?? FallbackCamera();
        float worldX = camera != null ? camera.ScreenPointToRay(eventdata.Position).Origin.X : eventdata.Position.X;
        float scale = playerroot?.LossyScale.X ?? 1f;
        return scale != 0f ? worldX / scale : worldX;
    }

    private static Camera? FallbackCamera() => SceneObject.Find("GameUICamera")?.GetComponent<Camera>();
}
