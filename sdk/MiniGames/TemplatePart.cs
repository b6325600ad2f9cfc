using Engine.Core;
using Engine.Logging;

namespace Sdk.MiniGames;

/// <summary>Finds the named parts of a reward window's template; a missing part is logged with the window's name and the game goes on.</summary>
internal static class TemplatePart
{
    public static SceneObject? Find(Component view, string path)
    {
        var found = view.Transform.Find(path);
        if (found == null) Log.Error(view.Name + ": the window template has no \"" + path + "\".");
        return found?.SceneObject;
    }

    public static T? Find<T>(Component view, string path) where T : class
    {
        var obj = Find(view, path);
        if (obj == null) return null;
        var component = obj.GetComponent<T>();
        if (component == null) Log.Error(view.Name + ": \"" + path + "\" has no " + typeof(T).Name + ".");
        return component;
    }

    /// <summary>The component T of the first child of <paramref name="parent"/> (a button's caption, a chest's video mark).</summary>
    public static T? FirstChild<T>(Component view, Component? parent) where T : class
    {
        if (parent == null) return null;
        if (parent.Transform.ChildCount == 0)
        {
            Log.Error(view.Name + ": \"" + parent.Name + "\" has no child.");
            return null;
        }
        return parent.Transform.GetChild(0).SceneObject.GetComponent<T>();
    }
}
