using Engine.Core;

namespace Shell;

/// <summary>The built-in side of resource loading (resource location 0).</summary>
public sealed class EditorResManager
{
    private const string BundleRoot = "BundleRes/";

    /// <summary>The built-in resource path for a module path, folder, name and extension.</summary>
    public static string BuiltInPath(string modulePath, string folder, string name, string ex)
    {
        if (folder == SourceType.Dll) folder = string.Empty;
        var path = modulePath + folder + name + ex;
        int cut = path.IndexOf(BundleRoot, StringComparison.Ordinal);
        if (cut >= 0) path = path[(cut + BundleRoot.Length)..];
        if (ex.Length > 0) path = path.Replace(ex, string.Empty, StringComparison.Ordinal);
        return path;
    }

    /// <summary>Loads from the built-in resources; a missing resource gives null without a log line.</summary>
    public T? GetAsset<T>(string modulePath, string folder, string name, bool builtIn, string ex) where T : class
        => Host.Current?.Resources.Load<T>(BuiltInPath(modulePath, folder, name, ex));
}
