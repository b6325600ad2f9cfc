using Engine.Rendering;

namespace Game;

/// <summary>One brick kind: its picture, the pool of its objects and the colour of its hit particles.</summary>
public sealed class BrickInfo
{
    public BrickInfo(int index, Sprite? icon, string poolkey, Gradient? hitcolor)
    {
        this.index = index;
        this.icon = icon;
        this.poolkey = poolkey;
        this.hitcolor = hitcolor;
    }

    public int index;
    public Sprite? icon;
    public string poolkey;
    public Gradient? hitcolor;

    /// <summary>The kind's sprite name, known also when the sprite failed to load.</summary>
    public string iconName = string.Empty;

    /// <summary>The pool of the kind's break effect: the fourth "_" part of the sprite name ("img_brick_square_blue" gives "blue").</summary>
    public string BreakKey => NamePart(iconName, 3);

    /// <summary>"square" or "circle": the third "_" part of the sprite name, which picks the special pictures.</summary>
    public string Shape => NamePart(iconName, 2);

    public static string NamePart(string name, int index)
    {
        var parts = name.Split('_');
        return index < parts.Length ? parts[index] : string.Empty;
    }
}
