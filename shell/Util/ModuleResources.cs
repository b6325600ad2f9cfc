using Engine.Core;
using Engine.Logging;

namespace Shell;

/// <summary>
/// Built-in resources of a game module, addressed as "module/folder/name" (the layout of resource
/// location 0). Stands in for the resource manager's module road until windows and audio go through it.
/// </summary>
internal static class ModuleResources
{
    public const string UIPrefab = "uiprefab/";
    public const string Audio = "audio/";

    public static string PathOf(string module, string folder, string name) => module + "/" + folder + name;

    public static T? Load<T>(string module, string folder, string name) where T : class =>
        Host.Current?.Resources.Load<T>(PathOf(module, folder, name));

    /// <summary>An instance of the window template, placed under <paramref name="parent"/> at local scale 1; null (logged) when the template is missing.</summary>
    public static SceneObject? LoadUI(string module, string fileName, Transform? parent, bool worldPositionStays)
    {
        var template = Load<SceneObject>(module, UIPrefab, fileName);
        if (template == null)
        {
            Log.Error("Window template '" + PathOf(module, UIPrefab, fileName) + "' not found.");
            return null;
        }
        var instance = SceneObject.Instantiate(template, parent, worldPositionStays);
        if (parent != null) instance.Transform.LocalScale = System.Numerics.Vector3.One;
        return instance;
    }
}
