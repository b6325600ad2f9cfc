using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Runs the component hooks at the moments the scene graph defines: wake, enable, start, the
/// per-frame hooks, disable and the end-of-frame destroys. Hook exceptions are logged and do not
/// stop the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Host _host;
    private readonly List<Component> _startQueue = new();
    private readonly List<Component> _startBatch = new();
    private readonly HookList _updates = new();
    private readonly HookList _lateUpdates = new();
    private readonly List<SceneObject> _pendingObjects = new();
    private readonly List<Component> _pendingComponents = new();
    private readonly List<SceneObject> _walk = new();
    private static readonly Dictionary<Type, (bool update, bool late)> s_overrides = new();

    public Lifecycle(Host host) { _host = host; }

    public void Wake(Component c)
    {
        if (c._awake || !c._alive) return;
        c._awake = true;
        var (update, late) = Overrides(c.GetType());
        if (update) _updates.Add(c);
        if (late) _lateUpdates.Add(c);
        Invoke(c, static x => x.Awake(), "Awake");
        if (c.Enabled && c.IsActiveAndEnabled) Enable(c);
    }

    private void Enable(Component c)
    {
        if (c._enabledHeard) return;
        c._enabledHeard = true;
        Invoke(c, static x => x.OnEnable(), "OnEnable");
        if (!c._started && !c._startQueued && c._alive)
        {
            c._startQueued = true;
            _startQueue.Add(c);
        }
    }

    private void Disable(Component c)
    {
        if (!c._enabledHeard) return;
        c._enabledHeard = false;
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    public void EnabledChanged(Component c)
    {
        if (!c._awake || !c._alive || c._owner == null || !c._owner.ActiveInHierarchy) return;
        if (c.Enabled) Enable(c); else Disable(c);
    }

    public void ActiveChanged(SceneObject root, bool nowActive)
    {
        var list = CollectSubtree(root, requireActiveSelf: true);
        try
        {
            foreach (var obj in list)
            {
                if (!obj.IsAlive() || obj.ActiveInHierarchy != nowActive) continue;
                var comps = obj.Components;
                for (int i = 0; i < comps.Count; i++)
                {
                    var c = comps[i];
                    if (!c._alive) continue;
                    if (nowActive)
                    {
                        if (!c._awake) Wake(c);
                        else if (c.Enabled) Enable(c);
                    }
                    else
                    {
                        // Routines end with their object's activity, also those of a disabled
                        // component; disabling only the component leaves them running.
                        c._routines?.StopAll(null);
                        Disable(c);
                    }
                }
            }
        }
        finally { ReturnSubtree(list); }
    }

    /// <summary>Wakes every component of a freshly built subtree, parents first.</summary>
    public void WakeSubtree(SceneObject root)
    {
        if (!root.ActiveInHierarchy) return;
        var list = CollectSubtree(root, requireActiveSelf: true);
        try
        {
            foreach (var obj in list)
            {
                if (!obj.IsAlive() || !obj.ActiveInHierarchy) continue;
                var comps = obj.Components;
                for (int i = 0; i < comps.Count; i++) Wake(comps[i]);
            }
        }
        finally { ReturnSubtree(list); }
    }

    public void Destroy(SceneObject obj)
    {
        obj.DetachForDestroy();
        StopRoutinesBelow(obj);
        obj.MarkDestroyed();
        _pendingObjects.Add(obj);
    }

    public void Destroy(Component c)
    {
        c._alive = false;
        c._routines?.StopAll(null);
        _pendingComponents.Add(c);
    }

    private static void StopRoutinesBelow(SceneObject obj)
    {
        foreach (var c in obj.Components) c._routines?.StopAll(null);
        foreach (var child in obj.Transform.ChildList) StopRoutinesBelow(child.SceneObject);
    }

    /// <summary>Runs disable and destroy hooks of everything destroyed so far; repeats while hooks destroy more.</summary>
    public void ProcessDestroys()
    {
        for (int guard = 0; guard < 64 && (_pendingObjects.Count > 0 || _pendingComponents.Count > 0); guard++)
        {
            var comps = _pendingComponents.ToArray();
            _pendingComponents.Clear();
            foreach (var c in comps) FinishComponent(c);

            var objs = _pendingObjects.ToArray();
            _pendingObjects.Clear();
            foreach (var o in objs)
            {
                var list = CollectSubtree(o, requireActiveSelf: false);
                foreach (var x in list)
                    foreach (var c in x.Components.ToArray()) FinishComponent(c);
                ReturnSubtree(list);
            }
        }
    }

    private void FinishComponent(Component c)
    {
        if (c._enabledHeard)
        {
            c._enabledHeard = false;
            Invoke(c, static x => x.OnDisable(), "OnDisable");
        }
        if (c._awake)
        {
            c._awake = false;
            Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        }
        _updates.Remove(c);
        _lateUpdates.Remove(c);
        if (c is not Transform) c._owner?.RemoveComponent(c);
    }

    public void RunStarts()
    {
        for (int guard = 0; guard < 16 && _startQueue.Count > 0; guard++)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            foreach (var c in _startBatch)
            {
                c._startQueued = false;
                if (c._started || !c._alive || !c.IsActiveAndEnabled) continue;
                c._started = true;
                Invoke(c, static x => x.Start(), "Start");
                DeliverStartupResume(c);
            }
        }
        _startBatch.Clear();
    }

    public void RunUpdates() => _updates.Run(this, static c => c.Update(), "Update");

    public void RunLateUpdates() => _lateUpdates.Run(this, static c => c.LateUpdate(), "LateUpdate");

    /// <summary>
    /// The resume a phone gives an app as it starts: each component that starts while the application
    /// is in front, and has heard no pause or resume yet, hears one resume right after its start.
    /// </summary>
    private void DeliverStartupResume(Component c)
    {
        if (c._heardApplicationState || !c._alive || !_host.InForeground) return;
        c._heardApplicationState = true;
        Invoke(c, static x => x.OnApplicationPause(false), "OnApplicationPause");
    }

    /// <summary>
    /// Sends an application notice (pause, focus, quit) to every woken component.
    /// <paramref name="applicationState"/> marks a pause or resume, after which a component no longer
    /// hears the start-up resume.
    /// </summary>
    public void Broadcast(Action<Component> hook, string name, bool applicationState = false)
    {
        var roots = new List<SceneObject>();
        _host.Scenes.GetRoots(roots);
        foreach (var r in roots)
        {
            var list = CollectSubtree(r, requireActiveSelf: false);
            foreach (var o in list)
                foreach (var c in o.Components.ToArray())
                {
                    if (!c._awake || !c._alive) continue;
                    if (applicationState) c._heardApplicationState = true;
                    Invoke(c, hook, name);
                }
            ReturnSubtree(list);
        }
    }

    internal void Invoke(Component c, Action<Component> hook, string name)
    {
        try { hook(c); }
        catch (Exception ex)
        {
            _host.Log.Exception(ex, $"{name} of {c.GetType().Name} on '{c.Name}'");
        }
    }

    private readonly Stack<List<SceneObject>> _subtreePool = new();

    private List<SceneObject> CollectSubtree(SceneObject root, bool requireActiveSelf)
    {
        var list = _subtreePool.Count > 0 ? _subtreePool.Pop() : new List<SceneObject>();
        // The root is always part of its own subtree, even when it was just switched off.
        list.Add(root);
        foreach (var child in root.Transform.ChildList) Collect(child.SceneObject, list, requireActiveSelf);
        return list;
    }

    private void ReturnSubtree(List<SceneObject> list)
    {
        list.Clear();
        _subtreePool.Push(list);
    }

    private static void Collect(SceneObject obj, List<SceneObject> into, bool requireActiveSelf)
    {
        if (requireActiveSelf && !obj.ActiveSelf) return;
        into.Add(obj);
        foreach (var child in obj.Transform.ChildList) Collect(child.SceneObject, into, requireActiveSelf);
    }

    /// <summary>Fills the hook table's entry of a component type ahead of its first wake.</summary>
    internal static void WarmUp(Type componentType) => Overrides(componentType);

    private static (bool, bool) Overrides(Type t)
    {
        lock (s_overrides)
        {
            if (s_overrides.TryGetValue(t, out var v)) return v;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            bool u = t.GetMethod(nameof(Component.Update), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            bool l = t.GetMethod(nameof(Component.LateUpdate), flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            v = (u, l);
            s_overrides[t] = v;
            return v;
        }
    }

    /// <summary>
    /// Components with a per-frame hook, in wake order. A pass walks a snapshot that is rebuilt only
    /// when the set changed, so an idle frame allocates nothing.
    /// </summary>
    private sealed class HookList
    {
        private readonly List<Component> _items = new();
        private Component[] _snapshot = new Component[16];
        private int _count;
        private bool _dirty;

        public void Add(Component c) { _items.Add(c); _dirty = true; }

        public void Remove(Component c)
        {
            int i = _items.IndexOf(c);
            if (i >= 0) { _items.RemoveAt(i); _dirty = true; }
        }

        public void Run(Lifecycle owner, Action<Component> hook, string name)
        {
            if (_dirty)
            {
                if (_snapshot.Length < _items.Count) _snapshot = new Component[Math.Max(_items.Count, _snapshot.Length * 2)];
                Array.Clear(_snapshot, 0, _count);
                _items.CopyTo(_snapshot);
                _count = _items.Count;
                _dirty = false;
            }
            for (int i = 0; i < _count; i++)
            {
                var c = _snapshot[i];
                // Heard-enabled is active-and-enabled as the hooks told it, without walking up the hierarchy.
                if (c._started && c._enabledHeard && c._alive) owner.Invoke(c, hook, name);
            }
        }
    }
}
