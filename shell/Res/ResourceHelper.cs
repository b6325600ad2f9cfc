using Engine.Core;

namespace Shell;

/// <summary>Addresses of the catalogue and bundle files for the current resource location.</summary>
public static class ResourceHelper
{
    private static string Location() => ResManager.instance?.ResPath switch
    {
        GameManagerResPath.Local_Bundle_Cache => "cache",
        GameManagerResPath.Local_Bundle_StreamingAssets => "streaming",
        _ => string.Empty,
    };

    /// <summary>The local resource folder of the location; "" at location 0.</summary>
    public static string GetBaseURL() => Location() switch
    {
        "cache" => PathManager.dataPath,
        "streaming" => Application.streamingAssetsPath + "/res/",
        _ => string.Empty,
    };

    /// <summary>The local path of a catalogue or bundle file; "" at location 0.</summary>
    public static string GetLocalResConfAbsoluteURL(string name)
    {
        var baseUrl = GetBaseURL();
        return baseUrl.Length == 0 ? string.Empty : baseUrl + name;
    }

    /// <summary>The download address of a file: the configured server address followed by the name.</summary>
    public static string GetNetResConfAbsoluteURL(string name) => GameConfig.GetResDownloadAdress() + name;

    /// <summary>Address of one bundle file from module, folder and name.</summary>
    public static string GetResAbsoluteURL(string game, string type, string name) =>
        GetResAbsoluteURL(ABLoadManager.BundleFileName(BundleResManager.BundlePrefix(game, type), name));

    /// <summary>Address of one bundle file by its file name.</summary>
    public static string GetResAbsoluteURL(string assetname) => GetNetResConfAbsoluteURL(assetname);
}
