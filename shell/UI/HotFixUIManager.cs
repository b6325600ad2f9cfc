using System.Numerics;
using Engine.Core;
using Engine.Logging;

namespace Shell;

/// <summary>
/// Opens windows from their templates and closes them again. At most one window per class is open.
/// A window whose scene object was destroyed by other means (a scene change) is forgotten, so its
/// class can be opened again.
/// </summary>
public class HotFixUIManager : Singleton<HotFixUIManager>
{
    public readonly Dictionary<SceneObject, string> dictUIToClassName = new();
    public readonly Dictionary<SceneObject, HotFixUIRoot> dictUIToInstanse = new();
    public readonly Dictionary<string, HotFixUIRoot> dictClassToInstanse = new(StringComparer.Ordinal);

    public HotFixUIManager()
    {
        var host = Host.Current;
        if (host != null) host.Scenes.SceneLoaded += (_, _) => ForgetDestroyedWindows();
    }

    /// <summary>
    /// Opens the window template <paramref name="uiname"/> of module <paramref name="model"/> as a new
    /// T, records it and runs its <see cref="HotFixUIRoot.OnInit"/>. Null (logged) when a window of
    /// class T is already open (nothing is instantiated then) or the template is missing.
    /// </summary>
    public T? OpenUI<T>(string model, string uiname, Transform? parent = null, bool worldPositionStays = false)
        where T : HotFixUIRoot, new()
    {
        var className = typeof(T).Name;
        if (dictClassToInstanse.TryGetValue(className, out var open))
        {
            if (open.transform != null && open.transform.SceneObject.IsAlive())
            {
                Log.Error("OpenUI: a window of " + className + " is already open.");
                return null;
            }
            ForgetDestroyedWindows();
        }

        var view = ModuleResources.LoadUI(model, uiname, parent, worldPositionStays);
        if (view == null) return null;
        var window = new T();
        dictUIToClassName[view] = className;
        dictUIToInstanse[view] = window;
        dictClassToInstanse[className] = window;
        window.OnInit(view.Transform);
        return window;
    }

    /// <summary>Runs the window's <see cref="HotFixUIRoot.OnExit"/>, forgets it and destroys <paramref name="view"/>.</summary>
    public void CloseUI(SceneObject? view)
    {
        if (view == null || !dictUIToInstanse.TryGetValue(view, out var window))
        {
            Log.Error("CloseUI: " + (view?.Name ?? "null") + " is not an open window.");
            return;
        }
        window.OnExit();
        Forget(view);
        SceneObject.Destroy(view);
    }

    /// <summary>
    /// Anchors a window's rectangle by a preset, puts it at sibling index <paramref name="layer"/>
    /// (-1: last, drawn on top), then zeroes its anchored position and sets its local scale to 1.
    /// </summary>
    protected void AttachToManager(SceneObject? ui, Anchor anchor, int layer)
    {
        var rect = ui != null && ui.IsAlive() ? ui.RectTransform : null;
        if (rect == null)
        {
            Log.Error("UIPrefab:" + (ui?.Name ?? string.Empty) + " Is Null");
            return;
        }
        var (min, max, stretch) = AnchorsOf(anchor);
        rect.AnchorMin = min;
        rect.AnchorMax = max;
        if (stretch) rect.SizeDelta = Vector2.Zero;
        if (layer == -1) rect.SetAsLastSibling(); else rect.SetSiblingIndex(layer);
        rect.AnchoredPosition = Vector2.Zero;
        rect.LocalScale = Vector3.One;
    }

    private static (Vector2 min, Vector2 max, bool stretch) AnchorsOf(Anchor anchor) => anchor switch
    {
        Anchor.Left_Top => (new(0, 1), new(0, 1), false),
        Anchor.Left_Center => (new(0, 0.5f), new(0, 0.5f), false),
        Anchor.Left_Bottom => (new(0, 0), new(0, 0), false),
        Anchor.Center_Top => (new(0.5f, 1), new(0.5f, 1), false),
        Anchor.Center_Center => (new(0.5f, 0.5f), new(0.5f, 0.5f), false),
        Anchor.Center_Bottom => (new(0.5f, 0), new(0.5f, 0), false),
        Anchor.Right_Top => (new(1, 1), new(1, 1), false),
        Anchor.Right_Center => (new(1, 0.5f), new(1, 0.5f), false),
        Anchor.Right_Bottom => (new(1, 0), new(1, 0), false),
        Anchor.Full_Screen => (new(0, 0), new(1, 1), true),
        Anchor.Top_Horizontal_Full_Screen => (new(0, 1), new(1, 1), true),
        Anchor.Center_Horizontal_Full_Screen => (new(0, 0.5f), new(1, 0.5f), true),
        _ => (Vector2.Zero, Vector2.Zero, false),
    };

    private void Forget(SceneObject view)
    {
        if (dictUIToClassName.Remove(view, out var className)) dictClassToInstanse.Remove(className);
        dictUIToInstanse.Remove(view);
    }

    private void ForgetDestroyedWindows()
    {
        List<SceneObject>? gone = null;
        foreach (var view in dictUIToInstanse.Keys)
            if (!view.IsAlive()) (gone ??= new()).Add(view);
        if (gone != null) foreach (var view in gone) Forget(view);
    }
}
