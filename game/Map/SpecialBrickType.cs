namespace Game;

/// <summary>The special-brick type codes of the board.</summary>
public static class SpecialBrickType
{
    public const int None = -1;
    public const int Multiple = 1;
    public const int Wheel = 2;
    public const int Slot = 3;
    public const int Scratch = 4;
    public const int Foam = 5;
    public const int Ball = 21;
    public const int Light = 22;
    public const int Boom = 23;

    /// <summary>The picture suffix of a special brick ("_mul", "_wheel", ...), or null for a type without one.</summary>
    public static string? SpriteSuffix(int type) => type switch
    {
        Multiple => "_mul",
        Wheel => "_wheel",
        Slot => "_slot",
        Scratch => "_card",
        Foam => "_foam",
        Ball => "_ball",
        Light => "_light",
        Boom => "_boom",
        _ => null,
    };
}
