namespace Game;

/// <summary>Static design constants of the board; kept for completeness, nothing reads them.</summary>
public static class CaromixGameConfig
{
    public const float DesignSizeX = 750;
    public const float DesignSizeY = 1334;
    public const float BrickSpace = 1.1f;
    public const float BrickWidth = 695;
    public const float BrickHeight = 695;
    public const int Row = 10;
    public const int Col = 10;
}
