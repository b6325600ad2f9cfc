namespace Shell;

/// <summary>The digest list "md5": one entry per bundle file, the manifest bundle included.</summary>
public sealed class AllBundleFileInfo
{
    public List<BundleFileInfo> fileInfos = new();
}
