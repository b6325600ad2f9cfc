using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;
using Shell;

namespace Game;

/// <summary>
/// The start panel: the grass rises and sways, the footprints appear one by one, the title drops in,
/// and only then the start button shows. The first press of a run also starts the reward SDK.
/// </summary>
public class UIStartUI : HotFixUIRoot
{
    public const float FootprintSeconds = 0.3f;
    public const float TitleSeconds = 0.4f;

    public Transform? btn_start;
    public Transform? grassroot;
    public Transform? footroot;
    public Image? title;
    public Routine? cor;
    public ZevozodAdara? zevozodAdara;

    private readonly WaitForSeconds _footWait = new(FootprintSeconds);

    public override void OnInit(Transform transform)
    {
        base.OnInit(transform);
        var canvas = transform.SceneObject.GetComponent<Canvas>();
        var camera = SceneObject.Find("GameUICamera")?.GetComponent<Camera>();
        if (canvas != null && camera != null) canvas.WorldCamera = camera;

        btn_start = WindowParts.Child(transform, "Panel/btn_start");
        grassroot = WindowParts.Child(transform, "Panel/grassroot");
        footroot = WindowParts.Child(transform, "Panel/footroot");
        title = WindowParts.Part<Image>(transform, "Panel/icon");
        WindowParts.SetActive(title, false);
        WindowParts.SetActive(btn_start, false);
        WindowParts.OnClick(btn_start, BtnStartClick);
        InitAnim();
    }

    public void InitAnim() => GrassUP();

    public void GrassUP()
    {
        if (grassroot == null)
        {
            // Without grass the intro goes straight on to the footprints.
            FootAppear();
            return;
        }
        grassroot.LocalPosition = new Vector3(0f, -400f, 0f);
        grassroot.TweenLocalMoveY(0f, 1f).SetEase(Ease.OutExpo).OnComplete(() =>
        {
            FootAppear();
            GrassAnim1();
        });
    }

    public void GrassAnim1() => Sway(-20f, 20f, GrassAnim2);

    public void GrassAnim2() => Sway(20f, -20f, GrassAnim1);

    public void FootAppear()
    {
        var routines = VelmCoroutineManager.instance;
        if (routines != null) cor = routines.StartMonoCoroutine(FootCor());
        else TitleAppaer();
    }

    public IEnumerator<object?> FootCor()
    {
        int count = footroot?.ChildCount ?? 0;
        for (int i = 0; i < count; i++)
        {
            // The routine lives on the root object: a panel closed mid-intro must not be touched.
            if (!WindowParts.IsAlive(footroot)) yield break;
            footroot!.GetChild(i).SceneObject.SetActive(true);
            yield return _footWait;
        }
        if (WindowParts.IsAlive(transform)) TitleAppaer();
    }

    public void TitleAppaer()
    {
        if (title == null)
        {
            WindowParts.SetActive(btn_start, true);
            return;
        }
        title.SceneObject.SetActive(true);
        title.Color = new Color(1f, 1f, 1f, 0f);
        title.TweenColor(Color.White, TitleSeconds).SetEase(Ease.InQuad);
        title.Transform.LocalScale = new Vector3(10f, 10f, 10f);
        title.Transform.TweenScale(0.9f, TitleSeconds).SetEase(Ease.InQuad)
            .OnComplete(() => WindowParts.SetActive(btn_start, true));
    }

    public void BtnStartClick(SceneObject go)
    {
        Log.Info("点击了开始按钮");
        WindowParts.Track(nameof(GameProcessName.game_start));
        HotFixUIManager.instance.CloseUI(transform.SceneObject);
        WindowParts.Track(nameof(GameProcessName.game_start_suc));
        var store = HotFixDataManager.instance;
        store.StartClick = true;
        if (!store.sdkInit)
        {
            StartRewardSdk(zevozodAdara ?? store.ZevozodAdara);
            store.sdkInit = true;
        }
    }

    public void InitSDK(ZevozodAdara zevozodAdara) => this.zevozodAdara = zevozodAdara;

    /// <summary>Asks the root's logic hub to start the reward SDK.</summary>
    protected virtual void StartRewardSdk(ZevozodAdara? root) => root?.breakLogicManager?.InitSDK();

    // The two layers sway against each other: layer 1 from 'from' to 'to', layer 0 the mirror.
    private void Sway(float from, float to, Action next)
    {
        if (grassroot == null || grassroot.ChildCount < 2) return;
        var layer0 = grassroot.GetChild(0);
        var layer1 = grassroot.GetChild(1);
        SetLocalX(layer1, from);
        SetLocalX(layer0, -from);
        layer1.TweenLocalMoveX(to, 2f).SetEase(Ease.Linear);
        layer0.TweenLocalMoveX(-to, 2f).SetEase(Ease.Linear).OnComplete(next);
    }

    private static void SetLocalX(Transform t, float x)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
