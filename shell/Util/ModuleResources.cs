using Engine.Core;
using Engine.Logging;

namespace Shell;

/// <summary>
/// Module resources for the window and audio loaders: asked for through <see cref="ResManager"/>,
/// so they come from the built-in resources at location 0 and from the loaded bundles at
/// locations 1 and 2. Without a running resource manager (a bare host) the built-in resources
/// are read directly, laid out as at location 0.
/// </summary>
internal static class ModuleResources
{
    public const string UIPrefab = SourceType.UIPrefab;
    public const string Audio = SourceType.Audio;

    public static string PathOf(string module, string folder, string name) => module + "/" + folder + name;

    public static T? Load<T>(string module, string folder, string name) where T : class
    {
        var res = ResManager.instance;
        if (res != null) return res.GetResource<T>(folder, module, name, string.Empty, MModule.game, false);
        return Host.Current?.Resources.Load<T>(PathOf(module, folder, name));
    }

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
