namespace ZevozodAdara.Tests.Architecture;

/// <summary>Which layer a source file belongs to, by the folder it sits in.</summary>
public static class SourceLayers
{
    /// <summary>The top folders of the layers, as they sit under the repository root.</summary>
    public static readonly IReadOnlyDictionary<string, Layer> Folders = new Dictionary<string, Layer>(StringComparer.Ordinal)
    {
        ["engine"] = Layer.Engine,
        ["pvsdk_frame"] = Layer.SdkFrame,
        ["sdk"] = Layer.Sdk,
        ["shell"] = Layer.Shell,
        ["game"] = Layer.Game,
        ["server"] = Layer.Server,
    };

    /// <summary>The layers that build into the game's executable and are checked by compiling their sources together.</summary>
    public static readonly IReadOnlyList<Layer> ClientLayers = [Layer.Engine, Layer.SdkFrame, Layer.Sdk, Layer.Shell, Layer.Game];

    /// <summary>The layer of a repository-relative path with '/' separators.</summary>
    public static Layer Of(string relativePath)
    {
        if (string.IsNullOrEmpty(relativePath)) return Layer.None;
        var slash = relativePath.IndexOf('/');
        if (slash < 0) return relativePath.EndsWith(".cs", StringComparison.Ordinal) ? Layer.Composition : Layer.None;
        return Folders.TryGetValue(relativePath[..slash], out var layer) ? layer : Layer.None;
    }

    /// <summary>The top folder of a layer.</summary>
    public static string FolderOf(Layer layer) => Folders.Single(f => f.Value == layer).Key;
}
