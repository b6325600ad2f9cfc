using Engine.Core;

namespace Shell;

/// <summary>The local resource folders of the bundle locations.</summary>
public static class PathManager
{
    /// <summary>Local resource folder of location 1: persistent data folder + "/res/".</summary>
    public static string dataPath => TrimSlash(Application.persistentDataPath) + "/res/";

    public static string userPath => TrimSlash(Application.persistentDataPath) + "/res/user/";

    /// <summary>
    /// Development resource server on this machine. Shipped builds use location 0 and contact no
    /// server; a bundle build takes its (https) address from the boot configuration.
    /// </summary>
    public const string cDownAddress = "http://127.0.0.1:8080/BundlePath/";

    public const string WebPath = "http://";

    private static string TrimSlash(string s) => s.EndsWith('/') ? s[..^1] : s;
}
