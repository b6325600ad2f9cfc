namespace Shell;

/// <summary>
/// The names under which catalogue and bundle files are stored come from the resource server, so
/// they are accepted only as plain file names, and every path built from one is checked to stay in
/// the local resource folder before a file is created, deleted or moved there.
/// </summary>
public static class StoredFileName
{
    /// <summary>
    /// Null when <paramref name="name"/> is a plain file name, otherwise why it is refused: empty,
    /// "." or "..", holding "/" or "\", rooted, or holding a character no file name may hold.
    /// </summary>
    public static string? CheckPlain(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "the name is empty";
        if (name == "." || name == "..") return "\"" + name + "\" names a folder, not a file";
        if (name.Contains('/') || name.Contains('\\')) return "\"" + name + "\" holds a folder separator";
        if (Path.IsPathRooted(name) || name.Contains(':')) return "\"" + name + "\" is rooted";
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return "\"" + name + "\" holds a character a file name may not hold";
        return null;
    }

    public static bool IsPlain(string? name) => CheckPlain(name) == null;

    /// <summary>True when <paramref name="path"/>, made absolute, lies inside <paramref name="folder"/> (not the folder itself).</summary>
    public static bool IsInside(string folder, string path)
    {
        if (string.IsNullOrEmpty(folder) || string.IsNullOrEmpty(path)) return false;
        try
        {
            var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
            var full = Path.GetFullPath(path);
            return full.Length > root.Length + 1
                   && full.StartsWith(root, StringComparison.Ordinal)
                   && full[root.Length] == Path.DirectorySeparatorChar;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    /// <summary>True when <paramref name="path"/> lies inside the local resource folder of the current location.</summary>
    public static bool IsInResourceFolder(string path) => IsInside(ResourceHelper.GetBaseURL(), path);
}
