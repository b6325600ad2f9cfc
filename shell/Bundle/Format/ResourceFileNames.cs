namespace Shell;

/// <summary>
/// How resource files map to resource keys (their path without the ending): the endings that the
/// platform's resource loaders read, longest first, so "ball.tpl.json" is the resource "ball" and a
/// picture's "NAME.png.meta.json" belongs to the resource NAME.
/// </summary>
public static class ResourceFileNames
{
    private static readonly string[] s_endings =
    {
        ".png.meta.json", ".controller.json", ".scene.json", ".sprite.json", ".tpl.json", ".mat.json",
        ".sfx.json", ".anim.json", ".bytes", ".json", ".png", ".wav", ".ogg", ".txt", ".csv", ".xml",
    };

    public static IReadOnlyList<string> Endings => s_endings;

    /// <summary>The resource key of a file path under the resource root ("/" separators), or null for a file no loader reads.</summary>
    public static string? KeyOf(string relativePath)
    {
        foreach (var ending in s_endings)
            if (relativePath.Length > ending.Length && relativePath.EndsWith(ending, StringComparison.OrdinalIgnoreCase))
                return relativePath[..^ending.Length];
        return null;
    }

    /// <summary>The asset name of a key: its last segment ("zevozodadara/texture/img_ball" → "img_ball").</summary>
    public static string AssetNameOf(string key) => key[(key.LastIndexOf('/') + 1)..];
}
