using Engine.Core;
using Engine.Routines;
using Engine.UI;

namespace PvFrame.Views;

/// <summary>
/// Base of every SDK window: a component on an instantiated window template under the SDK UI root,
/// kept in the run's registry of open views by name, and placed in a sort band (<see cref="ViewLayer"/>)
/// above the band's earlier windows. The registry's static operations are in the other part of this class.
/// </summary>
public partial class BaseView : Component
{
    /// <summary>The band the view was put in.</summary>
    public ViewLayer viewLayer;

    /// <summary>Its sorting order, mirrored from its canvas when it has one.</summary>
    public int sortLayer;

    /// <summary>The sorting order: the canvas's when the view has one (and then kept here), else <see cref="sortLayer"/>.</summary>
    public int SortLayer
    {
        get
        {
            var canvas = GetComponent<Canvas>();
            if (canvas != null) sortLayer = canvas.SortOrder;
            return sortLayer;
        }
        set
        {
            var canvas = GetComponent<Canvas>();
            if (canvas != null) canvas.SortOrder = value;
            sortLayer = value;
        }
    }

    /// <summary>
    /// Whether the view stays above every other view of its band: one placed in the band after it
    /// sends it to the top again. The toasts do, so a message never sits under the loading overlay's dim.
    /// </summary>
    protected virtual bool KeepsAboveItsBand => false;

    /// <summary>
    /// Puts the view in <paramref name="layer"/>: one above the band's other registered views, at
    /// base + their count. Before the band would reach the next band's base (500 or 800) its views
    /// are numbered again from the base, in their order. A view of the band that keeps above it
    /// (<see cref="KeepsAboveItsBand"/>) goes above the others: placed itself, one above the highest of
    /// them; when another is placed and reaches it, one above that one.
    /// </summary>
    public void SetLayer(ViewLayer layer)
    {
        int band = (int)layer;
        viewLayer = layer;
        sortLayer = band;
        var others = new List<BaseView>();
        foreach (var v in viewDic.Values)
            if (v != this && v.viewLayer == layer) others.Add(v);
        int candidate = band;
        if (others.Count > 0)
        {
            others.Sort(static (a, b) => a.sortLayer.CompareTo(b.sortLayer));
            candidate = others[^1].sortLayer + 1;
            sortLayer = candidate;
        }
        if (candidate is (int)ViewLayer.Middle or (int)ViewLayer.Hight && candidate != band)
            for (int i = 0; i < others.Count; i++) others[i].SortLayer = band + i;
        SortLayer = band + others.Count;
        KeepOnTop(others);
    }

    /// <summary>Puts this view, or the band's views that keep above it, above the rest (<paramref name="others"/> in rising order).</summary>
    private void KeepOnTop(List<BaseView> others)
    {
        foreach (var other in others)
        {
            if (KeepsAboveItsBand)
            {
                if (other.sortLayer >= sortLayer) SortLayer = other.sortLayer + 1;
            }
            else if (other.KeepsAboveItsBand && other.IsAlive() && other.SortLayer <= sortLayer)
            {
                other.SortLayer = sortLayer + 1;
            }
        }
    }

    /// <summary>Registers this view under <paramref name="name"/>, replacing an entry of that name.</summary>
    public void AddView(string name) => viewDic[name] = this;

    public void RemoveView(string name) => viewDic.Remove(name);

    /// <summary>Destroys the view's object (and with it the view) when it still exists.</summary>
    public virtual void Close()
    {
        if (IsAlive()) SceneObject.Destroy(SceneObject);
    }

    /// <summary>Deactivates the view's object; it stays registered.</summary>
    public virtual void Hide() => SceneObject.SetActive(false);

    /// <summary>Activates the view's object when it is inactive.</summary>
    public virtual void Show()
    {
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
    }

    /// <summary>
    /// When the view's object is destroyed: its registry entry goes, unless the name now belongs to
    /// another view (a window closed and opened again before this hook ran keeps its new entry).
    /// </summary>
    protected override void OnDestroy()
    {
        var name = SceneObject.Name;
        if (viewDic.TryGetValue(name, out var registered) && ReferenceEquals(registered, this))
        {
            viewDic.Remove(name);
            RvDebug.Log("关闭UI:" + name);
        }
    }

    /// <summary>Runs <paramref name="act"/> after <paramref name="time"/> seconds of real time, unless the view is
    /// destroyed or deactivated first (the wait is a routine of the view).</summary>
    public void DelayRun(float time, Action? act) => StartRoutine(Delayed(time, act));

    internal static IEnumerator<object?> Delayed(float time, Action? act)
    {
        yield return new WaitForSecondsRealtime(time);
        act?.Invoke();
    }
}
