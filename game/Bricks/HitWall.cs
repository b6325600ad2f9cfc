using Engine.Core;
using Engine.Rendering.Particles;
using Engine.Tweens;
using Shell;

namespace Game;

/// <summary>
/// Runs one pooled effect: returns it to its pool when its particle system's duration has passed and
/// calls the action one second earlier (at once for effects of a second or less).
/// </summary>
public class HitWall : HotFixMonoBehavior2D
{
    public float duration;
    public float timecount;
    public Action? action;

    public HitWall(SceneObject effect) : base(effect) { }

    public HitWall(SceneObject effect, Action? action) : base(effect) => this.action = action;

    protected override void InitEvent()
    {
        timecount = 0f;
        duration = gameObject.GetComponent<ParticleSystem>()?.Duration ?? 0f;
        Tween.To(() => timecount, v => timecount = v, duration, duration).OnComplete(Recycle);
        Tween.To(() => timecount, v => timecount = v, duration, duration - 1f).OnComplete(() => action?.Invoke());
    }

    private void Recycle() => GameObjectPoolManager.instance.EnqueueGobj(gameObject.GetComponent<Poolable>());
}
