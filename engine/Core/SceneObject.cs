using Engine.Rendering.Painting;

namespace Engine.Core;

/// <summary>
/// A node of the scene graph: a name, tag, layer, active flag, a transform with ordered children,
/// and a list of components. Objects made with the constructor join the active scene of the
/// current host as root objects. Objects built by the content loader as templates belong to no
/// scene and never wake; <see cref="Instantiate(SceneObject, Transform?, bool)"/> clones them into the scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    // The components the painter looks at (a paint role), in component order; null while there are none.
    private List<Component>? _painted;
    private bool _activeSelf = true;
    private bool _alive = true;
    internal Scene? _scene;
    internal Host? _host;

    // Canvases and cameras, and renderers, attached to this object and to the objects below it (alive
    // or not, active or not): the painter skips subtrees that hold none of what it looks for.
    internal int _canvasesAndCamerasBelow;
    internal int _renderersBelow;

    /// <summary>Creates a root object in the current host's active scene.</summary>
    public SceneObject(string name = "New Object", bool rect = false)
        : this(name, rect, Host.Current) { }

    internal SceneObject(string name, bool rect, Host? host)
    {
        Name = name;
        Transform = rect ? new RectTransform() : new Transform();
        Transform._owner = this;
        _components.Add(Transform);
        _host = host;
        if (host != null)
        {
            host.EnsureMainThread("Creating a scene object");
            _scene = host.Scenes.ActiveScene;
            _scene.AddRoot(this);
        }
    }

    /// <summary>Creates an object that belongs to no scene: the root of a template.</summary>
    public static SceneObject CreateTemplate(string name, bool rect) => new(name, rect, null) { IsTemplate = true };

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>True for template objects, which take no part in frames.</summary>
    public bool IsTemplate { get; private set; }

    public Host? Host => _host;

    public Scene? Scene => _scene;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (!_alive || !_activeSelf) return false;
            var p = Transform.Parent;
            return p == null || p.SceneObject.ActiveInHierarchy;
        }
    }

    /// <summary>False from the moment the object (or an ancestor) is destroyed.</summary>
    public bool IsAlive() => _alive;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The component list itself, for the engine's per-frame walks (indexing it is not an interface call).</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>The components with a paint role, in component order, or null when there are none: the painter's
    /// walks read only these, not the colliders, bodies and handlers beside them.</summary>
    internal List<Component>? PaintedComponents => _painted;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        if (!IsTemplate) _host?.EnsureMainThread("Activating a scene object");
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        if (_host != null && !IsTemplate && _alive)
        {
            bool nowActive = ActiveInHierarchy;
            if (wasActive != nowActive) _host.Lifecycle.ActiveChanged(this, nowActive);
        }
    }

    /// <summary>Adds a component. On an active object it wakes and enables before this call returns.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException($"{type.FullName} is not a component type that can be added.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        if (!_alive) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (!IsTemplate) _host?.EnsureMainThread("Adding a component");
        c._owner = this;
        Join(c);
        if (_host != null && !IsTemplate && ActiveInHierarchy) _host.Lifecycle.Wake(c);
        return c;
    }

    internal void RemoveComponent(Component c)
    {
        if (!_components.Remove(c)) return;
        CountPaintRoles(c._paintRole, -1);
        if (c._paintRole != PaintRole.None) _painted?.Remove(c);
    }

    internal void AddComponentSilently(Component c) => Join(c);

    private void Join(Component c)
    {
        c._paintRole = PaintRoles.Of(c);
        _components.Add(c);
        CountPaintRoles(c._paintRole, 1);
        if (c._paintRole != PaintRole.None) (_painted ??= new List<Component>(2)).Add(c);
    }

    private void CountPaintRoles(PaintRole role, int sign)
    {
        int canvases = (role & (PaintRole.Canvas | PaintRole.Camera)) != 0 ? sign : 0;
        int renderers = (role & PaintRole.Renderer) != 0 ? sign : 0;
        if (canvases == 0 && renderers == 0) return;
        for (var t = Transform; t != null; t = t.Parent) t.SceneObject.AddPaintCounts(canvases, renderers);
    }

    internal void AddPaintCounts(int canvasesAndCameras, int renderers)
    {
        _canvasesAndCamerasBelow += canvasesAndCameras;
        _renderersBelow += renderers;
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    internal void ClearTemplate() => IsTemplate = false;

    internal void MarkTemplate() => MarkTemplateRecursive();

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c._alive && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (c._alive && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c._alive && c is T t) results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first component of type T on this object or below it, depth-first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var so = child.SceneObject;
            if (!so._alive || (!includeInactive && !so._activeSelf)) continue;
            var found = so.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every component of type T on this object and below it, depth-first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!_alive || (!includeInactive && !_activeSelf)) return;
        GetComponents(results);
        foreach (var child in Transform.ChildList) child.SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The component of type T on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The component of type T on the nearest ancestor, this object excluded.</summary>
    public T? GetComponentInAncestors<T>() where T : class => Transform.Parent?.SceneObject.GetComponentInParent<T>();

    // ---- hierarchy plumbing -------------------------------------------------------------

    internal void Reparent(Transform? parent)
    {
        if (!IsTemplate) _host?.EnsureMainThread("Moving a scene object");
        bool wasActive = ActiveInHierarchy;
        var old = Transform.Parent;
        if (old != null) old.DetachChild(Transform);
        else _scene?.RemoveRoot(this);

        if (parent != null)
        {
            parent.AttachChild(Transform, -1);
            SetSceneRecursive(parent.SceneObject._scene, parent.SceneObject._host);
            if (parent.SceneObject.IsTemplate && !IsTemplate) MarkTemplateRecursive();
        }
        else if (_host != null)
        {
            var scene = _scene ?? _host.Scenes.ActiveScene;
            scene.AddRoot(this);
            SetSceneRecursive(scene, _host);
        }

        if (_host != null && !IsTemplate && _alive)
        {
            bool nowActive = ActiveInHierarchy;
            if (wasActive != nowActive) _host.Lifecycle.ActiveChanged(this, nowActive);
        }
    }

    private void MarkTemplateRecursive()
    {
        IsTemplate = true;
        foreach (var c in Transform.ChildList) c.SceneObject.MarkTemplateRecursive();
    }

    internal void SetSceneRecursive(Scene? scene, Host? host)
    {
        _scene = scene;
        _host = host;
        foreach (var c in Transform.ChildList) c.SceneObject.SetSceneRecursive(scene, host);
    }

    internal void MarkDestroyed()
    {
        _alive = false;
        foreach (var c in _components) c._alive = false;
        foreach (var child in Transform.ChildList) child.SceneObject.MarkDestroyed();
    }

    internal int RootIndex() => _scene?.IndexOfRoot(this) ?? 0;

    internal void SetRootIndex(int index) => _scene?.MoveRoot(this, index);

    // ---- statics: the usual entry points ------------------------------------------------

    /// <summary>Destroys an object: it reads as gone at once and leaves its parent; hooks run at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || !obj._alive) return;
        if (obj._host == null || obj.IsTemplate) { obj.DetachForDestroy(); obj.MarkDestroyed(); return; }
        obj._host.EnsureMainThread("Destroying a scene object");
        obj._host.Lifecycle.Destroy(obj);
    }

    /// <summary>Destroys an object after <paramref name="seconds"/> of game time.</summary>
    public static void Destroy(SceneObject? obj, float seconds)
    {
        if (obj?._host == null) { Destroy(obj); return; }
        obj._host.Timers.After(seconds, false, () => Destroy(obj));
    }

    /// <summary>Destroys a component: it reads as gone at once; its hooks run at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || !component._alive) return;
        if (component is Transform) { Destroy(component._owner); return; }
        var owner = component._owner;
        if (owner?._host == null || owner.IsTemplate) { component._alive = false; owner?.RemoveComponent(component); return; }
        owner._host.EnsureMainThread("Destroying a component");
        owner._host.Lifecycle.Destroy(component);
    }

    internal void DetachForDestroy()
    {
        var parent = Transform.Parent;
        if (parent != null) parent.DetachChild(Transform);
        else _scene?.RemoveRoot(this);
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent != null) root = root.Transform.Parent.SceneObject;
        root._host?.Scenes.MakePersistent(root);
    }

    /// <summary>Finds an active object by name in the loaded scenes (roots first, then depth-first).</summary>
    public static SceneObject? Find(string name) => Host.Current?.Scenes.FindActive(name);

    /// <summary>Finds an object by a "/" path that starts at a root object's name, inactive ones included.</summary>
    public static SceneObject? FindByPath(string path) => Host.Current?.Scenes.FindByPath(path);

    /// <summary>Every live, woken component of type T in the loaded scenes.</summary>
    public static List<T> FindObjectsOfType<T>() where T : class => Host.Current?.Scenes.FindAll<T>() ?? new List<T>();

    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Cloner.Instantiate(original, parent, worldPositionStays);

    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Cloner.Instantiate(original, parent, false, position, rotation);

    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        var clone = Cloner.Instantiate(original.SceneObject, parent, worldPositionStays);
        int index = 0;
        foreach (var c in original.SceneObject._components)
        {
            if (c == original) break;
            if (c.GetType() == original.GetType()) index++;
        }
        int seen = 0;
        foreach (var c in clone._components)
            if (c.GetType() == original.GetType() && seen++ == index) return (T)c;
        throw new InvalidOperationException("Clone lost its component.");
    }

    public override string ToString() => Name;
}
