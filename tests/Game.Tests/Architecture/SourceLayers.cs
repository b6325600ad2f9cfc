namespace Game.Tests.Architecture;

/// <summary>Which layer a source or project file belongs to, by the folder it sits in.</summary>
public static class SourceLayers
{
    /// <summary>The top folders of the layers, as they sit under the repository root.</summary>
    public static readonly IReadOnlyDictionary<string, Layer> Folders = new Dictionary<string, Layer>(StringComparer.Ordinal)
    {
        ["engine"] = Layer.Engine,
        ["pvsdk_frame"] = Layer.PvFrame,
        ["sdk"] = Layer.Sdk,
        ["shell"] = Layer.Shell,
        ["game"] = Layer.Game,
        ["server"] = Layer.Server,
        ["app"] = Layer.App,
    };

    /// <summary>The assembly each layer builds into.</summary>
    public static readonly IReadOnlyDictionary<string, Layer> Assemblies = new Dictionary<string, Layer>(StringComparer.OrdinalIgnoreCase)
    {
        ["Engine"] = Layer.Engine,
        ["PvFrame"] = Layer.PvFrame,
        ["Sdk"] = Layer.Sdk,
        ["Shell"] = Layer.Shell,
        ["Game"] = Layer.Game,
        ["ZevozodAdara.Server"] = Layer.Server,
        ["ZevozodAdara"] = Layer.App,
    };

    /// <summary>The layers that build into the game's executable and are checked by compiling their sources together.</summary>
    public static readonly IReadOnlyList<Layer> ClientLayers = [Layer.Engine, Layer.PvFrame, Layer.Sdk, Layer.Shell, Layer.Game, Layer.App];

    /// <summary>The layer of a repository-relative path with '/' separators.</summary>
    public static Layer Of(string relativePath)
    {
        if (string.IsNullOrEmpty(relativePath)) return Layer.None;
        var slash = relativePath.IndexOf('/');
        if (slash < 0) return Layer.None;
        return Folders.TryGetValue(relativePath[..slash], out var layer) ? layer : Layer.None;
    }

    /// <summary>The top folder of a layer.</summary>
    public static string FolderOf(Layer layer) => Folders.Single(f => f.Value == layer).Key;
}
