namespace Shell;

/// <summary>The scene list "config": the root bundles of each scene group.</summary>
public sealed class DependInfo
{
    public List<BundleSceneInfo> listBSI = new();
}
