namespace Engine.Content;

/// <summary>Names derived from a resource's file, so every spelling of a lookup shares one resource.</summary>
internal static class ResourceFiles
{
    /// <summary>The file's path under the root without the given ending, with "/" separators.</summary>
    public static string CanonicalPath(ResourceStore store, string filePath, string extension)
    {
        var rel = Path.GetRelativePath(store.Root, filePath).Replace('\\', '/');
        return rel.EndsWith(extension, StringComparison.OrdinalIgnoreCase) ? rel[..^extension.Length] : rel;
    }

    /// <summary>The picture ending of a file (".png", ".jpg" or ".jpeg"), as <see cref="ImageCodec.Extensions"/> spells it.</summary>
    public static string ImageExtension(string filePath)
    {
        foreach (var ext in ImageCodec.Extensions)
            if (filePath.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return ext;
        return Path.GetExtension(filePath);
    }

    /// <summary>The file name without the given ending ("Panel_a.png" → "Panel_a").</summary>
    public static string Name(string filePath, string extension)
    {
        var name = Path.GetFileName(filePath);
        return name.EndsWith(extension, StringComparison.OrdinalIgnoreCase) ? name[..^extension.Length] : name;
    }
}
