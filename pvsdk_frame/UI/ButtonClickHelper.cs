using Engine.Core;

namespace PvFrame.UI;

/// <summary>Attaches click callbacks to objects through their listeners (added when missing); several callbacks may share an object.</summary>
public static class ButtonClickHelper
{
    /// <summary>Adds <paramref name="callBack"/> to the clicks of <paramref name="go"/>'s <see cref="EventTriggerListener"/>.</summary>
    public static void AddClickEvent(SceneObject go, EventTriggerListener.VoidDelegate callBack) =>
        EventTriggerListener.Get(go).onClick += callBack;

    /// <summary>Adds a click-only callback (other pointer events still reach the parents), called with <paramref name="go"/>.</summary>
    public static void AddOnlyClickEvent(SceneObject go, Action<SceneObject> callBack) =>
        PointerClickListener.Get(go).onClick += _ => callBack(go);
}
