using System.Numerics;
using Engine.Core;
using PvFrame.Events;

namespace PvFrame.Views;

/// <summary>Base of the SDK's reusable window parts; every widget has a bus of its own.</summary>
public class BaseWidget : GameEventVelm
{
    /// <summary>Destroys the widget's object.</summary>
    public virtual void Close() => SceneObject.Destroy(SceneObject);

    public virtual void Hide() => SceneObject.SetActive(false);

    public virtual void Show() => SceneObject.SetActive(true);

    /// <summary>Runs <paramref name="act"/> after <paramref name="time"/> seconds of real time, unless the widget is
    /// destroyed or deactivated first.</summary>
    public void DelayRun(float time, Action? act) => StartRoutine(BaseView.Delayed(time, act));

    /// <summary>Instantiates the widget template at <paramref name="path"/> as a T under the SDK UI root
    /// (whatever <paramref name="parent"/> is), stretched over it; not recorded.</summary>
    public static T? GetWidget<T>(string path, Transform? parent) where T : BaseWidget, new()
    {
        var widget = Assets.LoadWidget<T>(typeof(T).Name, path);
        if (widget == null) return null;
        var root = Global.UIRoot;
        if (root != null) PlaceUnder(widget, root);
        return widget;
    }

    internal static void PlaceUnder(Engine.Core.Component widget, Transform parent)
    {
        var t = widget.Transform;
        t.SetParent(parent, false);
        t.LocalScale = Vector3.One;
        t.LocalPosition = Vector3.Zero;
        if (t is RectTransform rt) GameUtils.resetRectTransform(rt);
    }
}
