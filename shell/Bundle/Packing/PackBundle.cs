namespace Shell;

/// <summary>One bundle to pack: the files of one resource under their resource paths.</summary>
public sealed class PackBundle
{
    public PackBundle(string name, string module, string key)
    {
        Name = name;
        Module = module;
        Key = key;
    }

    public string Name { get; }

    public string Module { get; }

    /// <summary>The resource path without ending ("zevozodadara/texture/img_ball").</summary>
    public string Key { get; }

    public List<PackFile> Files { get; } = new();
}
