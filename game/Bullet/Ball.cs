using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Engine.Physics;
using Shell;

namespace Game;

/// <summary>
/// A fired ball: keeps its speed through every bounce, reports brick hits and the combo, counts wall
/// hits since the last brick, and goes back to its pool at the bottom border or after too many wall
/// hits in a row. The last ball of a volley to go back closes the round.
/// </summary>
public class Ball : HotFixMonoBehavior2D
{
    public const string Indestructible = "Indestructible";
    public const string BottomBorder = "img_bottomborder_bg";

    /// <summary>Wall hits since the last brick hit.</summary>
    public int hitNum;

    /// <summary>The ball root the ball flies under.</summary>
    public Transform? parent;

    /// <summary>The speed the ball keeps, world units per second; 0 keeps whatever the physics gives.</summary>
    public float speed;

    private readonly BrickBulletManager? _owner;
    private readonly Rigidbody2D? _body;
    private readonly Poolable? _poolable;

    public Ball(SceneObject gameObject) : this(gameObject, null) { }

    public Ball(SceneObject gameObject, BrickBulletManager? owner) : base(gameObject)
    {
        _owner = owner;
        _body = gameObject.GetComponent<Rigidbody2D>();
        _poolable = gameObject.GetComponent<Poolable>();
    }

    public void SetSpeed(float speed) => this.speed = speed;

    /// <summary>Readies the ball for another shot: a fresh wall count, its current root, the given speed.</summary>
    public void Rearm(float speed)
    {
        hitNum = 0;
        InitView();
        this.speed = speed;
    }

    protected override void InitView() => parent = transform.Parent;

    protected override void OnCol2dEnter(SceneObject go, Collision2D collision)
    {
        // A ball already taken back by an earlier contact of the same step hears nothing more.
        if (!go.ActiveInHierarchy) return;
        int inFlight = parent?.ChildCount ?? 0;
        KeepSpeed();

        var other = collision.SceneObject;
        Vector2 point = collision.ContactCount > 0 ? collision.GetContact(0).Point : new Vector2(transform.Position.X, transform.Position.Y);
        if (other.Tag != Indestructible)
        {
            HitBrick(collision, point);
            return;
        }
        if (other.Name != BottomBorder)
        {
            HitWall(point);
            int limit = _owner?.config?.bulletMaxHitNum ?? HotFixDataManager.instance.Config?.bulletMaxHitNum ?? int.MaxValue;
            if (hitNum <= limit) return;
        }
        TakeBack(inFlight);
    }

    /// <summary>The round is over: the next round, the combo back to 0; the cannon is free again once the round's row has come.</summary>
    public void ShootOver()
    {
        var store = HotFixDataManager.instance;
        store.Battle += 1;
        Log.Info("分数差 回合结束 回合 = " + store.Battle);
        store.Shooting = false;
        store.RowPending = true;
        store.Hit = 0;
        var combo = _owner?.ComboEvent ?? new IntValueEvent(GameEventName.ShowComBo);
        combo.value = 0;
        HotFixEventManager.instance.DispatchEvent(combo);
    }

    private void KeepSpeed()
    {
        if (speed <= 0 || _body == null) return;
        var v = _body.Velocity;
        float length = v.Length();
        // A frozen (paused) ball has no direction to keep.
        if (length > 0) _body.Velocity = v * (speed / length);
    }

    private void HitBrick(Collision2D collision, Vector2 point)
    {
        var store = HotFixDataManager.instance;
        var bus = HotFixEventManager.instance;
        var hit = _owner?.HitBrickEvent ?? new HitBrickEvent(GameEventName.HitBrick);
        hit.brick = collision.Transform.Parent?.SceneObject;
        hit.pos = new Vector3(point, 0);
        hit.showPop = true;
        bus.DispatchEvent(hit);
        hitNum = 0;
        store.Hit += 1;
        var combo = _owner?.ComboEvent ?? new IntValueEvent(GameEventName.ShowComBo);
        combo.value = store.Hit;
        bus.DispatchEvent(combo);
    }

    private void HitWall(Vector2 point)
    {
        BrickAudioManager.instance.PlayBullet2Wall();
        var effect = GameObjectPoolManager.instance.DequeueGobj("hitwall")?.SceneObject;
        if (effect != null)
        {
            effect.SetActive(true);
            effect.Transform.LocalScale = Vector3.One;
            effect.Transform.Position = new Vector3(point, 0);
            BoardEffectLayer.instance.Place(effect);
            global::Game.HitWall.Play(effect);
        }
        hitNum += 1;
    }

    private void TakeBack(int inFlight)
    {
        GameObjectPoolManager.instance.EnqueueGobj(_poolable);
        // Balls still waiting in the cannon (a paused volley) keep the round open.
        if (inFlight == 1 && (_owner?.leftNum ?? 0) == 0) ShootOver();
    }
}
