namespace Shell;

/// <summary>The download records of catalogue bundles: fetched and kept under their stored names.</summary>
internal static class BundleRecords
{
    public static BundleInfo ForBundle(ABLoadManager loader, string bundleName, int assetType)
    {
        var stored = loader.GetFileMD5NameByAssetName(bundleName) ?? string.Empty;
        return new BundleInfo
        {
            bundle_name = bundleName,
            net_relative_path = stored,
            local_relative_path = stored,
            file_size = loader.GetFileSize(bundleName),
            asset_type = assetType,
        };
    }
}
