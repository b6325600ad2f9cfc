using Shell;

namespace Game;

/// <summary>One weighted entry of the special-brick schedule: a special-brick type code and its weight.</summary>
public sealed class MapBrickType : RandomObject
{
    public MapBrickType(int type, int weight)
    {
        Type = type;
        Weight = weight;
    }

    /// <summary>The special-brick type code (1 to 5 reward games, 21 to 23 props).</summary>
    public int Type { get; set; }
}
