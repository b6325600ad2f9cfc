using Engine.Core;

namespace Engine.Tweens;

/// <summary>
/// Runs the tweens of one host in the frame's tween stage (<see cref="FramePhase.Tweens"/>), after
/// routines and before layout. Each tween is evaluated against absolute clock time: at game (or real)
/// time <c>now</c> it shows <c>ease((now - start - delay) / duration)</c>, where <c>start</c> is the
/// clock time of the frame in which it was created. So a manually advanced clock puts it exactly where
/// the arithmetic says, whatever the frame rate.
/// <para>Within a pass, tweens run in creation order; a tween created during the pass (in a callback)
/// first runs in the next frame. Per-step callbacks run after the value is set; the completion
/// callback runs after the last per-step callback, in the frame in which the end is reached. A tween
/// whose target (or tweened component) has been destroyed is dropped without a completion. A
/// tween keeps running while its target is inactive.</para>
/// <para>A duration of 0 or less ends at the first evaluation: the tween stage of the frame in which the
/// tween was made (when made before that stage: in input, update or routine code), otherwise the next
/// frame's. The end value is set and the completion runs in that same pass, never inside the call that made it.</para>
/// <para>Tween objects are pooled: a finished or killed tween is reused at the end of the next pass, and
/// handles to it go dead (their calls do nothing) the moment it ends.</para>
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<TweenNode> _active = new();
    private readonly List<TweenNode> _dead = new();
    private readonly Stack<Tweener> _tweeners = new();
    private readonly Stack<SequenceNode> _sequences = new();
    private Host? _host;

    public FramePhase Phase => FramePhase.Tweens;

    /// <summary>The tween system of <paramref name="host"/>, attached on first use.</summary>
    public static TweenSystem Of(Host host)
    {
        var system = host.GetSystem<TweenSystem>();
        system._host ??= host;
        return system;
    }

    /// <summary>The tween system of the calling thread's current host.</summary>
    public static TweenSystem Current =>
        Of(Host.Current ?? throw new InvalidOperationException("Tweens need a host on this thread."));

    /// <summary>Random source of shakes; replace it with a seeded one for repeatable shakes.</summary>
    public Random Random { get; set; } = new();

    /// <summary>Top-level tweens and sequences that have neither finished nor been killed.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            foreach (var node in _active) if (node.Active && node.Parent == null) n++;
            return n;
        }
    }

    /// <summary>Pooled tween objects waiting for reuse.</summary>
    internal int PooledCount => _tweeners.Count + _sequences.Count;

    public void Run(Host host)
    {
        _host ??= host;
        var clock = host.Clock;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var node = _active[i];
            if (!node.Active || node.Parent != null) continue;
            if (!node.TargetsAlive()) { End(node); continue; }
            double elapsed = node.Unscaled
                ? clock.RealTime - node.StartRealTime - node.Delay
                : clock.GameTime - node.StartGameTime - node.Delay;
            if (elapsed < 0) continue;
            bool done;
            try { done = node.Render((float)elapsed); }
            catch (Exception ex)
            {
                host.Log.Exception(ex, "Tween");
                End(node);
                continue;
            }
            Invoke(node.Updated, "Tween update");
            if (done && node.Active)
            {
                End(node);
                Invoke(node.Completed, "Tween completion");
            }
        }
        Recycle();
    }

    internal Tweener RentTweener()
    {
        var t = _tweeners.Count > 0 ? _tweeners.Pop() : new Tweener();
        Activate(t);
        return t;
    }

    internal SequenceNode RentSequence()
    {
        var s = _sequences.Count > 0 ? _sequences.Pop() : new SequenceNode();
        Activate(s);
        return s;
    }

    private void Activate(TweenNode node)
    {
        _host ??= Host.Current;
        var clock = (_host ?? throw new InvalidOperationException("The tween system has no host.")).Clock;
        node.System = this;
        node.Active = true;
        node.StartGameTime = clock.GameTime;
        node.StartRealTime = clock.RealTime;
        _active.Add(node);
    }

    /// <summary>Stops a top-level tween or sequence; with <paramref name="complete"/> it first jumps to
    /// its end state and runs its completion. Tweens inside a sequence are only skipped from then on.</summary>
    internal void Kill(TweenNode node, bool complete)
    {
        if (!node.Active) return;
        if (complete && node.Parent == null && node.TargetsAlive())
        {
            End(node);
            try { node.Finish(); }
            catch (Exception ex) { _host?.Log.Exception(ex, "Tween"); return; }
            Invoke(node.Updated, "Tween update");
            Invoke(node.Completed, "Tween completion");
            return;
        }
        End(node);
    }

    /// <summary>Shows a top-level node's start state and restarts its timing from the current frame.</summary>
    internal void Restart(TweenNode node)
    {
        if (!node.Active || node.Parent != null || _host == null) return;
        if (node.TargetsAlive())
        {
            try { node.Rewind(); }
            catch (Exception ex) { _host.Log.Exception(ex, "Tween"); }
        }
        node.StartGameTime = _host.Clock.GameTime;
        node.StartRealTime = _host.Clock.RealTime;
    }

    /// <summary>Kills every top-level tween bound to <paramref name="target"/> (or, for a scene object,
    /// to one of its components). Returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var node = _active[i];
            if (!node.Active || node.Parent != null || !node.IsBoundTo(target)) continue;
            Kill(node, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every top-level tween whose id equals <paramref name="id"/>. Returns how many.</summary>
    public int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        int killed = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var node = _active[i];
            if (!node.Active || node.Parent != null || !Equals(node.Id, id)) continue;
            Kill(node, complete);
            killed++;
        }
        return killed;
    }

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var node = _active[i];
            if (!node.Active || node.Parent != null) continue;
            Kill(node, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Whether a live top-level tween is bound to <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        foreach (var node in _active)
            if (node.Active && node.Parent == null && node.IsBoundTo(target)) return true;
        return false;
    }

    internal void Invoke(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception ex) { _host?.Log.Exception(ex, what); }
    }

    private static void End(TweenNode node)
    {
        node.Active = false;
        node.Version++;
    }

    /// <summary>
    /// Takes ended top-level nodes and nodes now owned by a sequence out of the list, then pools the
    /// ended ones with their children. All removals happen before any reuse, so no pooled object is
    /// still listed.
    /// </summary>
    private void Recycle()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var node = _active[read];
            if (node.Parent != null) continue;
            if (!node.Active) { _dead.Add(node); continue; }
            _active[write++] = node;
        }
        if (write == _active.Count) return;
        _active.RemoveRange(write, _active.Count - write);
        for (int i = 0; i < _dead.Count; i++)
        {
            var node = _dead[i];
            if (node is SequenceNode s) s.CollectChildren(_dead);
            node.Version++;
            node.Reset();
            if (node is Tweener t) _tweeners.Push(t);
            else if (node is SequenceNode sq) _sequences.Push(sq);
        }
        _dead.Clear();
    }
}
