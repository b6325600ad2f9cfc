using Engine.Core;
using Engine.Rendering;
using Engine.Rendering.Particles;
using Engine.Tweens;
using Shell;

namespace Game;

/// <summary>
/// Runs one use of a pooled effect object: after the main duration of its particle system the object
/// goes back to its pool, and one second earlier the optional action runs (at once when the effect lasts
/// a second or less). Completions come on later frames and ignore the game's pause.
/// </summary>
public sealed class HitWall : HotFixMonoBehavior2D
{
    public float duration;
    public float timecount;
    public Action? action;

    private Func<float>? _getTime;
    private Action<float>? _setTime;
    private Action? _returnToPool;
    private Action? _runAction;
    private Tween _backTween;
    private Tween _actionTween;

    public HitWall(SceneObject effect) : base(effect) { }

    public HitWall(SceneObject effect, Action? action) : base(effect) => this.action = action;

    /// <summary>
    /// Runs the effect object through a runner kept on the object: the first use makes one, later uses
    /// re-arm it, so a busy board makes no garbage per hit.
    /// </summary>
    public static HitWall Play(SceneObject effect, Action? action = null)
    {
        var handle = effect.GetOrAddComponent<HitWallHandle>();
        if (handle.runner == null) handle.runner = new HitWall(effect, action);
        else handle.runner.Restart(action);
        return handle.runner;
    }

    /// <summary>Starts the timing again for a new use of the same object.</summary>
    public void Restart(Action? action)
    {
        this.action = action;
        StartTiming();
    }

    protected override void InitEvent() => StartTiming();

    private void StartTiming()
    {
        _getTime ??= () => timecount;
        _setTime ??= v => timecount = v;
        _returnToPool ??= ReturnToPool;
        _runAction ??= RunAction;
        _backTween.Kill();
        _actionTween.Kill();

        timecount = 0;
        duration = gameObject.GetComponent<ParticleSystem>()?.Duration ?? 0f;
        _backTween = Tween.To(_getTime, _setTime, duration, duration).SetTarget(gameObject).OnComplete(_returnToPool);
        _actionTween = Tween.To(_getTime, _setTime, duration, duration - 1f).SetTarget(gameObject).OnComplete(_runAction);
    }

    private void ReturnToPool() => GameObjectPoolManager.instance.EnqueueGobj(gameObject.GetComponent<Poolable>());

    private void RunAction() => action?.Invoke();
}
