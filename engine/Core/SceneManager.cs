namespace Engine.Core;

/// <summary>
/// Owns the loaded scenes. A load requested during a frame is carried out at the start of the next one:
/// the old scene's objects are destroyed (survivors stay), the new scene's objects are created and
/// woken, and then <see cref="SceneLoaded"/> is raised.
/// </summary>
public sealed class SceneManager
{
    private readonly Host _host;
    private readonly Scene _persistent = new("DontDestroyOnLoad");
    private string? _pending;
    private SceneLoadMode _pendingMode;

    internal SceneManager(Host host)
    {
        _host = host;
        ActiveScene = new Scene("Boot");
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The survivors' scene: roots marked with <see cref="SceneObject.DontDestroyOnLoad"/>.</summary>
    public Scene PersistentScene => _persistent;

    public ISceneSource? Source { get; set; }

    /// <summary>Raised after the new scene's objects exist and have woken.</summary>
    public event Action<Scene, SceneLoadMode>? SceneLoaded;

    /// <summary>Requests a scene load; it happens at the start of the next frame.</summary>
    public void LoadScene(string name, SceneLoadMode mode = SceneLoadMode.Single)
    {
        _host.EnsureMainThread("Loading a scene");
        _pending = name;
        _pendingMode = mode;
    }

    internal bool HasPendingLoad => _pending != null;

    internal void ProcessPendingLoad()
    {
        if (_pending == null) return;
        var name = _pending;
        var mode = _pendingMode;
        _pending = null;

        var templates = Source?.LoadSceneTemplates(name);
        if (templates == null)
        {
            _host.Log.Error($"Scene '{name}' could not be loaded: no such scene.");
            return;
        }

        if (mode == SceneLoadMode.Single)
        {
            foreach (var root in ActiveScene.Roots.ToArray()) SceneObject.Destroy(root);
            _host.Lifecycle.ProcessDestroys();
            ActiveScene = new Scene(name);
        }

        foreach (var t in templates)
            Cloner.Instantiate(t, null, false, keepName: true);

        SceneLoaded?.Invoke(ActiveScene, mode);
    }

    internal void MakePersistent(SceneObject root)
    {
        if (root._scene == _persistent) return;
        root._scene?.RemoveRoot(root);
        _persistent.AddRoot(root);
        root.SetSceneRecursive(_persistent, _host);
    }

    private IEnumerable<Scene> Loaded()
    {
        yield return ActiveScene;
        yield return _persistent;
    }

    internal SceneObject? FindActive(string name)
    {
        foreach (var scene in Loaded())
            foreach (var root in scene.Roots)
            {
                var hit = FindActiveIn(root, name);
                if (hit != null) return hit;
            }
        return null;
    }

    private static SceneObject? FindActiveIn(SceneObject obj, string name)
    {
        if (!obj.IsAlive() || !obj.ActiveSelf) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.ChildList)
        {
            var hit = FindActiveIn(child.SceneObject, name);
            if (hit != null) return hit;
        }
        return null;
    }

    internal SceneObject? FindByPath(string path)
    {
        int slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var scene in Loaded())
            foreach (var root in scene.Roots)
            {
                if (!root.IsAlive() || root.Name != rootName) continue;
                if (slash < 0) return root;
                var hit = root.Transform.Find(path[(slash + 1)..]);
                if (hit != null) return hit.SceneObject;
            }
        return null;
    }

    internal List<T> FindAll<T>() where T : class
    {
        var results = new List<T>();
        foreach (var scene in Loaded())
            foreach (var root in scene.Roots)
                Collect(root, results);
        return results;
    }

    private static void Collect<T>(SceneObject obj, List<T> results) where T : class
    {
        if (!obj.IsAlive()) return;
        foreach (var c in obj.Components)
            if (c._alive && c._awake && c is T t) results.Add(t);
        foreach (var child in obj.Transform.ChildList) Collect(child.SceneObject, results);
    }

    /// <summary>Every live root object, active scene first, then survivors.</summary>
    public void GetRoots(List<SceneObject> into)
    {
        foreach (var scene in Loaded())
            foreach (var r in scene.Roots)
                if (r.IsAlive()) into.Add(r);
    }
}
