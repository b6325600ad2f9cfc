using Engine.Core;
using Engine.Logging;
using Engine.Rendering;
using Engine.UI;

namespace Sdk.Engagement;

/// <summary>
/// Lookups the engagement windows make on their templates: a part by its path under a root, a
/// button's taps, and sprites by resource path. A part a template lacks is logged once with the
/// window's name and reads as none, so a damaged template shows less but never throws.
/// </summary>
internal static class ViewParts
{
    /// <summary>The <typeparamref name="T"/> of the object at <paramref name="path"/> under <paramref name="root"/>; none (logged) when missing.</summary>
    public static T? Part<T>(this Transform root, string path) where T : class
    {
        var found = root.Find(path)?.SceneObject.GetComponent<T>();
        if (found == null) Log.Warning(root.SceneObject.Name + ": the template has no " + typeof(T).Name + " at \"" + path + "\".");
        return found;
    }

    /// <summary>The object at <paramref name="path"/> under <paramref name="root"/>; none (logged) when missing.</summary>
    public static SceneObject? Child(this Transform root, string path)
    {
        var found = root.Find(path)?.SceneObject;
        if (found == null) Log.Warning(root.SceneObject.Name + ": the template has no object at \"" + path + "\".");
        return found;
    }

    /// <summary>Adds <paramref name="act"/> to the taps of <paramref name="button"/> (nothing without a button).</summary>
    public static void OnTap(this Button? button, Action act) => button?.OnClick.AddListener(act);

    /// <summary>The built-in sprite at <paramref name="path"/>; none (logged) when missing.</summary>
    public static Sprite? Sprite(string path)
    {
        var sprite = PvFrame.Views.Assets.Load<Sprite>(path);
        if (sprite == null) Log.Warning("The sprite \"" + path + "\" is missing.");
        return sprite;
    }

    /// <summary>Shows <paramref name="sprite"/> on <paramref name="image"/> at its native size.</summary>
    public static void SetNative(this Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.SetNativeSize();
    }

    public static void SetActive(this Component? part, bool active) => part?.SceneObject.SetActive(active);
}
