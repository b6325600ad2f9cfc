namespace Shell;

/// <summary>What a pack wrote: the catalogue version, the bundles, the groups and the tables.</summary>
public sealed record PackResult(
    string Version,
    IReadOnlyList<string> Bundles,
    IReadOnlyList<BundleSceneInfo> Groups,
    BundleManifest Manifest,
    IReadOnlyList<BundleFileInfo> Digests,
    IReadOnlyList<FileNameToGuid> StoredNames);
