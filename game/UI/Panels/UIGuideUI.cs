using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using EventDispatcher;
using Shell;

namespace Game;

/// <summary>
/// The first-time guides: shooting (a swinging hand), game over (bobbing arrows), bomb (tap the bomb
/// button, then the brick the board chose; only while a bomb is held) and laser (tap the laser button,
/// then drag). At most one guide shows at a time; each stays until the next guide or hide.
/// </summary>
public class UIGuideUI : HotFixUIRoot
{
    public const float HandReach = 200f;
    public const float ArrowDrop = 15f;
    public const float BoomMaskShift = 6f;
    public const float LightMaskShift = 11f;

    public Transform? shootguide;
    public Transform? gameoverguide;
    public Transform? boomguide;
    public Transform? lightguide;
    public Transform? effect;
    public Transform? shoothand;
    public Transform? gameoverarraw1;
    public Transform? gameoverarraw2;
    public Transform? gameovertips;
    public Transform? boommask;
    public Transform? boomhand;
    public Transform? boomtips;
    public Transform? lighthand;

    /// <summary>The bombs the player holds, as the bottom bar shows them; the bomb guide spends one and arms only with one held.</summary>
    public int BombsHeld { get; set; }

    private readonly Dictionary<Transform, HandLoop> _handLoops = new();

    public override void OnInit(Transform transform)
    {
        base.OnInit(transform);
        InitView();
        InitEvent();
    }

    private void InitView()
    {
        shootguide = WindowParts.Child(transform, "ShootGuide");
        gameoverguide = WindowParts.Child(transform, "GameOverGuide");
        boomguide = WindowParts.Child(transform, "BoomGuide");
        lightguide = WindowParts.Child(transform, "LightGuide");
        effect = WindowParts.Child(boomguide, "ItemSparkleBlue");
        shoothand = WindowParts.Child(shootguide, "img_hand");
        gameoverarraw1 = WindowParts.Child(gameoverguide, "arraw1");
        gameoverarraw2 = WindowParts.Child(gameoverguide, "arraw2");
        gameovertips = WindowParts.Child(gameoverguide, "tips");
        boommask = WindowParts.Child(boomguide, "mask");
        boomhand = WindowParts.Child(boomguide, "img_hand");
        boomtips = WindowParts.Child(boomguide, "tips");
        lighthand = WindowParts.Child(lightguide, "img_hand");
    }

    private void InitEvent() { }

    public void ShowGuide(GuideType type)
    {
        switch (type)
        {
            case GuideType.shoot: ShowGameShootGuide(); break;
            case GuideType.gameover: ShowGameOverGuide(); break;
            case GuideType.boom: ShowBoomGuide(); break;
            case GuideType.light: ShowLightGuide(); break;
        }
    }

    public void Hide() => HideAll();

    public bool GetLightActive() => lightguide != null && lightguide.SceneObject.ActiveSelf;

    public void ShowGameShootGuide()
    {
        HideAll();
        WindowParts.SetActive(shootguide, true);
        ShowHandGuideAnim(shoothand);
    }

    public void ShowGameOverGuide()
    {
        HideAll();
        WindowParts.SetActive(gameoverguide, true);
        ShowGameOverGuideAnim();
    }

    public void ShowBoomGuide()
    {
        // Without a bomb the guide would spend one the player does not have; it waits for a later row.
        if (BombsHeld <= 0) return;
        HideAll();
        WindowParts.SetActive(boomguide, true);
        PointAt(HotFixDataManager.instance.boomPos, BoomMaskShift);
        WindowParts.SetActive(boomtips, false);
        WindowParts.OnClick(boomhand, BoomHandClick);
    }

    public void ShowLightGuide()
    {
        var store = HotFixDataManager.instance;
        HideAll();
        WindowParts.SetActive(boomguide, true);
        PointAt(store.lightPos, LightMaskShift);
        WindowParts.SetActive(boomtips, false);
        WindowParts.OnClick(boomhand, LightHandClick);
        store.showlightguide = true;
    }

    public void HideAll()
    {
        WindowParts.SetActive(shootguide, false);
        WindowParts.SetActive(gameoverguide, false);
        WindowParts.SetActive(boomguide, false);
        WindowParts.SetActive(lightguide, false);
    }

    /// <summary>
    /// The hand swings left, right, hides for two seconds while it slides back, and starts over, for
    /// as long as the hand exists. Every call starts another such loop.
    /// </summary>
    public void ShowHandGuideAnim(Transform? hand)
    {
        if (!WindowParts.IsAlive(hand)) return;
        hand!.SceneObject.SetActive(true);
        var loop = LoopOf(hand);
        Tween.Sequence()
            .Append(hand.TweenLocalMoveX(-HandReach, 1f).From(0f).SetEase(Ease.Linear))
            .Append(hand.TweenLocalMoveX(HandReach, 1f).SetEase(Ease.Linear))
            .AppendCallback(loop.Hide)
            .AppendInterval(2f)
            .Append(hand.TweenLocalMoveX(0f, 1f).SetEase(Ease.Linear))
            .SetTarget(hand)
            .OnComplete(loop.Again);
    }

    // The loop's callbacks are made once per hand: a round every five seconds, for as long as the first game's guide shows.
    private HandLoop LoopOf(Transform hand)
    {
        if (!_handLoops.TryGetValue(hand, out var loop)) _handLoops[hand] = loop = new HandLoop(this, hand);
        return loop;
    }

    private sealed class HandLoop(UIGuideUI guide, Transform hand)
    {
        public readonly Action Hide = () => hand.SceneObject.SetActive(false);
        public readonly Action Again = () => guide.ShowHandGuideAnim(hand);
    }

    /// <summary>Both arrows bob 15 units down and back, taking the first arrow's height as the base.</summary>
    public void ShowGameOverGuideAnim()
    {
        if (!WindowParts.IsAlive(gameoverarraw1)) return;
        var first = gameoverarraw1!;
        var second = gameoverarraw2;
        // A second showing restarts from the rest height rather than from wherever the bob was.
        if (Tween.Kill(first) > 0 && _arrowBase.HasValue) SetY(first, _arrowBase.Value);
        float y = first.LocalPosition.Y;
        _arrowBase = y;
        Tween.To(() => y, v =>
            {
                SetY(first, v);
                if (second != null && second.SceneObject.IsAlive()) SetY(second, v);
            }, y - ArrowDrop, 1f)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetTarget(first);
    }

    private float? _arrowBase;

    public void BoomHandClick(SceneObject? go)
    {
        var store = HotFixDataManager.instance;
        // Before the new row exists the board has not chosen the brick yet.
        if (!store.shootcomplete) return;
        WindowParts.SetActive(boomtips, true);
        var target = store.brick?.transform;
        if (target == null || !target.SceneObject.IsAlive()) return;
        MoveTo(boomhand, target.Position);
        MoveTo(boommask, target.Position);
        PlaceSparkle();
        WindowParts.OnClick(boomhand, ReCycleBirck);
    }

    public void ReCycleBirck(SceneObject? go)
    {
        var store = HotFixDataManager.instance;
        var brick = store.brick;
        // One bomb per guide: further taps on the hand must not spend and bomb again.
        WindowParts.OnClick(boomhand, null);
        if (BombsHeld <= 0)
        {
            // The bomb went elsewhere meanwhile: the guide leaves unfinished and comes back with a bomb.
            HideAll();
            return;
        }
        var bus = HotFixEventManager.instance;
        bus.DispatchEvent(new IntValueEvent(GameEventName.BoomNumChange) { value = -1 });
        store.SetFirstBoomGuideOver();
        bus.DispatchEvent(new BoomBrickEvent(GameEventName.BoomBrick) { brick = brick?.gameObject });
    }

    public void LightHandClick(SceneObject? go)
    {
        var store = HotFixDataManager.instance;
        if (!store.shootcomplete) return;
        WindowParts.OnClick(boomhand, null);
        WindowParts.SetActive(boomguide, false);
        WindowParts.SetActive(lightguide, true);
        ShowHandGuideAnim(lighthand);
        WindowParts.Raise(GameEventName.PropsLightClick);
        store.showlightguide = true;
        WindowParts.SetActive(effect, false);
    }

    // The hand and the mask go to the prop button; the mask then steps left and the sparkle follows it.
    private void PointAt(Vector3 world, float maskShift)
    {
        MoveTo(boomhand, world);
        MoveTo(boommask, world);
        if (boommask != null)
        {
            var p = boommask.LocalPosition;
            boommask.LocalPosition = new Vector3(p.X - maskShift, p.Y, p.Z);
        }
        // The laser guide's second stage hides the sparkle; a later showing brings it back.
        WindowParts.SetActive(effect, true);
        PlaceSparkle();
    }

    private void PlaceSparkle()
    {
        if (effect != null && boommask != null) effect.LocalPosition = boommask.LocalPosition;
    }

    private static void MoveTo(Transform? part, Vector3 world)
    {
        if (part != null) part.Position = world;
    }

    private static void SetY(Transform t, float y)
    {
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}
