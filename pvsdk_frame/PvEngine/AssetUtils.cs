namespace PvFrame.PvEngine;

/// <summary>Loads the SDK's settings assets and resources from the built-in resources.</summary>
public static class AssetUtils
{
    /// <summary>The folder every caller names for the settings assets: the resources root.</summary>
    public const string ResourcesFolder = "Assets/Resources";

    private const string ResourcesFolderName = "Resources";

    /// <summary>
    /// The settings asset named <paramref name="fileName"/>, or the one found under the part of
    /// <paramref name="resourcesPath"/> after its last "Resources" folder; null when either text is empty
    /// or nothing is found. The two flags belong to the authoring tool and do nothing here.
    /// </summary>
    public static T? GetScriptableObject<T>(string fileName, string resourcesPath, bool saveAssetDatabase, bool refreshAssetDatabase) where T : class
    {
        if (string.IsNullOrEmpty(fileName) || string.IsNullOrEmpty(resourcesPath)) return null;
        var asset = SettingsAssetLoader.Load<T>(fileName);
        if (asset != null) return asset;
        var clean = CleanPath(resourcesPath);
        int at = clean.LastIndexOf(ResourcesFolderName, StringComparison.Ordinal);
        var inside = at < 0 ? clean : clean[(at + ResourcesFolderName.Length)..];
        return SettingsAssetLoader.Load<T>(inside + fileName);
    }

    /// <summary>The resource at <c>CleanPath(resourcesPath) + fileName</c> as T (an engine resource or a settings asset).</summary>
    public static T? GetResource<T>(string resourcesPath, string fileName) where T : class
    {
        if (string.IsNullOrEmpty(resourcesPath) || string.IsNullOrEmpty(fileName)) return null;
        var path = CleanPath(resourcesPath) + fileName;
        return Engine.Core.Host.Current?.Resources.Load(typeof(T), path) as T ?? SettingsAssetLoader.Load<T>(path);
    }

    /// <summary>Appends a backslash when missing, folds doubled backslashes, then turns every backslash into "/".</summary>
    public static string CleanPath(string path)
    {
        if (!path.EndsWith('\\')) path += "\\";
        return path.Replace("\\\\", "\\").Replace('\\', '/');
    }
}
