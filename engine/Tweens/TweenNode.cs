using Engine.Core;

namespace Engine.Tweens;

/// <summary>
/// What tweens and sequences share: timing options, callbacks, the binding to a target, and the
/// loop arithmetic that turns elapsed time into "loop k at local time x". Instances are pooled by
/// <see cref="TweenSystem"/>; <see cref="Version"/> changes whenever one is killed, so stale handles
/// stop reaching it.
/// </summary>
internal abstract class TweenNode
{
    internal TweenSystem System = null!;
    internal int Version;
    internal bool Active;
    internal bool Begun;
    internal object? Target;
    internal object? Id;
    internal SequenceNode? Parent;
    internal double StartGameTime;
    internal double StartRealTime;
    internal float Duration;
    internal float Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease = Tween.DefaultEase;
    internal bool Unscaled;
    internal Action? Completed;
    internal Action? Updated;

    /// <summary>
    /// Shows the state at <paramref name="elapsed"/> seconds after the start (delay excluded).
    /// True once the last loop has ended; the end state is then applied exactly.
    /// </summary>
    internal bool Render(float elapsed)
    {
        EnsureBegun();
        float d = Duration;
        if (d <= 0f || (Loops > 0 && elapsed >= d * Loops))
        {
            RenderFinal();
            return true;
        }
        float loops = MathF.Floor(elapsed / d);
        int loop = loops >= int.MaxValue ? int.MaxValue - 1 : (int)loops;
        RenderLoop(loop, Math.Clamp(elapsed - loop * d, 0f, d));
        return false;
    }

    /// <summary>Jumps to the end state (an endless tween ends its current loop forwards).</summary>
    internal void Finish()
    {
        EnsureBegun();
        RenderFinal();
    }

    internal void EnsureBegun()
    {
        if (Begun) return;
        Begun = true;
        Begin();
    }

    /// <summary>Seconds of one loop as far as it is known before the start (speed-based tweens
    /// measure their distance from the current value).</summary>
    internal abstract float PlannedDuration();

    /// <summary>Reads start values; runs once, at the first rendering.</summary>
    protected abstract void Begin();

    protected abstract void RenderLoop(int loop, float local);

    protected abstract void RenderFinal();

    /// <summary>Shows the state at <paramref name="elapsed"/> while a yoyo sequence plays backwards: no callbacks.</summary>
    internal abstract void Seek(float elapsed);

    /// <summary>Back to the start values of the first loop, when begun.</summary>
    internal abstract void Rewind();

    internal abstract bool TargetsAlive();

    protected bool IsForwardLoop(int loop) => LoopType != LoopType.Yoyo || (loop & 1) == 0;

    /// <summary>Whether the last loop of a finite tween ends at the end value (yoyo with an even count ends at the start).</summary>
    protected bool EndsForward => Loops <= 0 || IsForwardLoop(Loops - 1);

    internal static bool IsAlive(object? target) => target switch
    {
        null => true,
        Component c => c.IsAlive(),
        SceneObject o => o.IsAlive(),
        _ => true,
    };

    /// <summary>Whether <paramref name="target"/> is this node's target, or a scene object one of whose components is.</summary>
    internal bool IsBoundTo(object target)
    {
        if (ReferenceEquals(Target, target)) return true;
        return target is SceneObject o && Target is Component c && ReferenceEquals(c._owner, o);
    }

    /// <summary>Clears everything for reuse; the caller bumps <see cref="Version"/>.</summary>
    internal virtual void Reset()
    {
        Active = false;
        Begun = false;
        Target = null;
        Id = null;
        Parent = null;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Tween.DefaultEase;
        Unscaled = false;
        Completed = null;
        Updated = null;
    }
}
