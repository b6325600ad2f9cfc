namespace Shell;

/// <summary>One bundle file of the digest list.</summary>
public sealed class BundleFileInfo
{
    /// <summary>The bundle's name as the manifest spells it (lower case, ending in ".ab"), or "TempBundle".</summary>
    public string name = string.Empty;

    /// <summary>The file's size in KB.</summary>
    public long size;

    /// <summary>MD5 of the file as 32 upper-case hexadecimal digits.</summary>
    public string md5 = string.Empty;
}
