namespace Game;

/// <summary>The pool keys of the board's objects and effects (the break effects use their colour names).</summary>
public static class BrickPoolKeys
{
    public const string EmptySlot = "brickcolitemnull";
    public const string Square = "brickitemSquare";
    public const string Circle = "brickitemCircle";
    public const string Row = "brickcolitem7";
    public const string HitWall = "hitwall";
    public const string HitPop = "RoundHitGreen";
    public const string PropFlight = "propsget";
    public const string Boom = "boomeffect";
    public const string Foam = "foameffect";
    public const string DailyTaskItem = "dailytaskitem";
}
