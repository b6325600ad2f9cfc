using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Particles;
using Engine.Tweens;
using Shell;

namespace Game;

/// <summary>
/// Returns a pooled effect object to its pool once its particle effect has run; the optional action
/// runs one second before that (at once when the effect lasts a second or less).
/// </summary>
public class HitWall : HotFixMonoBehavior2D
{
    public float duration;
    public float timecount;
    public Action? action;

    public HitWall(SceneObject gameObject) : base(gameObject) { }

    public HitWall(SceneObject gameObject, Action? action) : base(gameObject) => this.action = action;

    protected override void InitEvent()
    {
        timecount = 0;
        duration = gameObject.GetComponent<ParticleSystem>()?.Duration ?? 0f;
        Tween.To(() => timecount, v => timecount = v, duration, duration)
            .OnComplete(() => GameObjectPoolManager.instance.EnqueueGobj(gameObject.GetComponent<Poolable>()));
        Tween.To(() => timecount, v => timecount = v, duration, duration - 1f)
            .OnComplete(() => action?.Invoke());
    }
}
