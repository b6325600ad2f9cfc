using Engine.Core;
using PvFrame.PvEngine;

namespace PvFrame.Views;

public partial class BaseView
{
    private sealed class Registry
    {
        public readonly Dictionary<string, BaseView> Views = new();
        public readonly Dictionary<string, SceneObject> Widgets = new();
    }

    /// <summary>The run's open views by name.</summary>
    public static Dictionary<string, BaseView> viewDic => SdkScope.Get<Registry>().Views;

    /// <summary>Widget objects made by <see cref="GetWidget{T}"/>, by widget type name.</summary>
    public static Dictionary<string, SceneObject> mchildWidDic => SdkScope.Get<Registry>().Widgets;

    /// <summary>The next free sorting order of a band: one above its highest registered view, or the band's base.</summary>
    public static int GetTopLayer(ViewLayer layer)
    {
        int top = int.MinValue;
        foreach (var v in viewDic.Values)
            if (v.viewLayer == layer && v.sortLayer > top) top = v.sortLayer;
        return top == int.MinValue ? (int)layer : top + 1;
    }

    /// <summary>Whether <paramref name="name"/> is registered, still exists and is active.</summary>
    public static bool CheckView(string name) =>
        viewDic.TryGetValue(name, out var v) && v.IsAlive() && v.SceneObject.ActiveInHierarchy;

    /// <summary>The names of <paramref name="list"/>, in order, that pass <see cref="CheckView(string)"/>.</summary>
    public static List<string> CheckView(IEnumerable<string> list)
    {
        var result = new List<string>();
        foreach (var name in list)
            if (CheckView(name)) result.Add(name);
        return result;
    }

    /// <summary>Closes every registered view and empties the registry.</summary>
    public static void CloseAll()
    {
        foreach (var v in viewDic.Values.ToArray()) v.Close();
        viewDic.Clear();
    }

    /// <summary>Closes every registered view whose name is not in <paramref name="list"/>; their entries go when they are destroyed.</summary>
    public static void CloseAllBut(IEnumerable<string> list)
    {
        var keep = new HashSet<string>(list);
        foreach (var (name, v) in viewDic.ToArray())
            if (!keep.Contains(name)) v.Close();
    }

    /// <summary>Closes the view registered under T's type name, when there is one.</summary>
    public static void Close<T>() where T : BaseView
    {
        if (viewDic.TryGetValue(typeof(T).Name, out var v)) v.Close();
    }

    /// <summary>
    /// Instantiates the widget template at <paramref name="path"/> as a T named after its type, under
    /// <paramref name="parent"/>, stretched over it, and records it by type name (one widget per type).
    /// </summary>
    public static T? GetWidget<T>(string path, Transform parent) where T : BaseWidget, new()
    {
        var widget = Assets.LoadWidget<T>(typeof(T).Name, path);
        if (widget == null) return null;
        BaseWidget.PlaceUnder(widget, parent);
        mchildWidDic.Add(typeof(T).Name, widget.SceneObject);
        return widget;
    }
}
