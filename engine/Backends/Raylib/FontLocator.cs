namespace Engine.Backends.Raylib;

/// <summary>
/// Finds font files by name in the usual font folders (the user's first, then the system's).
/// Only .ttf/.otf names are asked for: raylib cannot read font collections (.ttc).
/// </summary>
internal sealed class FontLocator
{
    public static readonly string[] LatinRegularNames = { "DejaVuSans.ttf" };
    public static readonly string[] LatinBoldNames = { "DejaVuSans-Bold.ttf" };
    public static readonly string[] CjkNames = { "DroidSansFallbackFull.ttf", "DroidSansFallback.ttf" };

    private readonly IReadOnlyList<string> _folders;

    public FontLocator(IReadOnlyList<string> folders) => _folders = folders;

    /// <summary>The folders fonts are installed to on Linux and macOS, in search order.</summary>
    public static IReadOnlyList<string> DefaultFolders()
    {
        var list = new List<string>();
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome)) list.Add(Path.Combine(dataHome, "fonts"));
        if (!string.IsNullOrEmpty(home))
        {
            list.Add(Path.Combine(home, ".local", "share", "fonts"));
            list.Add(Path.Combine(home, ".fonts"));
        }
        string? dataDirs = Environment.GetEnvironmentVariable("XDG_DATA_DIRS");
        var shareDirs = string.IsNullOrEmpty(dataDirs) ? new[] { "/usr/local/share", "/usr/share" } : dataDirs.Split(':', StringSplitOptions.RemoveEmptyEntries);
        foreach (var d in shareDirs)
        {
            list.Add(Path.Combine(d, "fonts"));
            // Debian keeps the plain Droid fallback outside fonts/.
            list.Add(Path.Combine(d, "fonts-droid-fallback"));
        }
        list.Add("/Library/Fonts");
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
        if (!string.IsNullOrEmpty(windows)) list.Add(Path.Combine(windows, "Fonts"));
        return list;
    }

    /// <summary>The path of the first name (in preference order) found in any folder, or null.</summary>
    public string? Find(IReadOnlyList<string> names)
    {
        var found = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        var wanted = new HashSet<string>(names, StringComparer.OrdinalIgnoreCase);
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 6 };
        foreach (var folder in _folders)
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder)) continue;
            foreach (var file in Directory.EnumerateFiles(folder, "*.?tf", options))
            {
                string name = Path.GetFileName(file);
                if (wanted.Contains(name)) found.TryAdd(name, file);
            }
            // A better-ranked name in a later folder still wins, so look everywhere before choosing,
            // unless the first choice is already here.
            if (found.ContainsKey(names[0])) break;
        }
        foreach (var n in names)
            if (found.TryGetValue(n, out var path)) return path;
        return null;
    }
}
