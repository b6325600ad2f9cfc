namespace Shell;

/// <summary>One scene group: a scene (module) name, or "common" for the shared group, and its root bundles.</summary>
public sealed class BundleSceneInfo
{
    public string bundleScene = string.Empty;

    public List<string> file = new();
}
