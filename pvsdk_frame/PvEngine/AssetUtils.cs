using Engine.Content;
using Engine.Core;

namespace PvFrame.PvEngine;

/// <summary>Loads the SDK's settings assets and resources from the built-in resources.</summary>
public static class AssetUtils
{
    /// <summary>The folder every caller names for the settings assets: the resources root.</summary>
    public const string ResourcesFolder = "Assets/Resources";

    /// <summary>
    /// The settings asset of type T ("TYPE.asset.json" at the resources root), read once per run; null when
    /// either text is empty or there is no such asset. Settings assets are named by their type, so
    /// <paramref name="fileName"/> must be T's name (every caller passes it) and the folder, wherever it
    /// names under a "Resources" folder, is the resources root. The two flags belong to the authoring
    /// tool and do nothing here.
    /// </summary>
    public static T? GetScriptableObject<T>(string fileName, string resourcesPath, bool saveAssetDatabase, bool refreshAssetDatabase) where T : class
    {
        if (string.IsNullOrEmpty(fileName) || string.IsNullOrEmpty(resourcesPath)) return null;
        if (fileName != typeof(T).Name) return null;
        return Host.Current?.Resources.Load<T>();
    }

    /// <summary>The built-in resource at <c>CleanPath(resourcesPath) + fileName</c> as T.</summary>
    public static T? GetResource<T>(string resourcesPath, string fileName) where T : class
    {
        if (string.IsNullOrEmpty(resourcesPath) || string.IsNullOrEmpty(fileName)) return null;
        return Host.Current?.Resources.Load(typeof(T), CleanPath(resourcesPath) + fileName) as T;
    }

    /// <summary>Appends a backslash when missing, folds doubled backslashes, then turns every backslash into "/".</summary>
    public static string CleanPath(string path)
    {
        if (!path.EndsWith('\\')) path += "\\";
        return path.Replace("\\\\", "\\").Replace('\\', '/');
    }
}
