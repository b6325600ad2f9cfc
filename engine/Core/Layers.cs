namespace Engine.Core;

/// <summary>The fixed table of named object layers. Physics filters contacts by layer.</summary>
public static class Layers
{
    private static readonly string[] s_names =
    {
        "Default", "TransparentFX", "Ignore Raycast", "Ball", "Water", "UI", "Brick", "Wall",
        "Cannon", "Effect", "", "", "", "", "", "",
        "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "",
    };

    public const int Default = 0;
    public const int UI = 5;

    /// <summary>The layer's index, or -1 for a name that is not in the table.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < s_names.Length; i++)
            if (s_names[i].Length > 0 && s_names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer >= 0 && layer < s_names.Length ? s_names[layer] : string.Empty;
}
