namespace Shell;

/// <summary>One file for the downloader: what to fetch and under which name to keep it.</summary>
public sealed class BundleInfo
{
    public string bundle_name_md5 = string.Empty;

    public string bundle_name = string.Empty;

    /// <summary>KB, from the digest list; -1 when the list gives none.</summary>
    public int file_size;

    public int asset_type;

    /// <summary>The name appended to the download address; also the stored name under the local resource folder.</summary>
    public string net_relative_path = string.Empty;

    public string local_relative_path = string.Empty;

    public List<string> dependencies = new();

    /// <summary>A record whose remote and local names are both <paramref name="fileName"/>.</summary>
    public static BundleInfo ForFile(string fileName, int sizeKb = 0) => new()
    {
        bundle_name = fileName,
        net_relative_path = fileName,
        local_relative_path = fileName,
        file_size = sizeKb,
    };
}
