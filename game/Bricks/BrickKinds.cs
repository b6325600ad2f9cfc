namespace Game;

/// <summary>The six brick kinds: sprite names and the pools of their objects, by kind index.</summary>
public static class BrickKinds
{
    public const int Count = 6;

    public static readonly IReadOnlyList<string> Names = new[]
    {
        "img_brick_square_blue", "img_brick_square_green", "img_brick_square_yellow", "img_brick_square_red",
        "img_brick_circle_khaki", "img_brick_circle_brown",
    };

    public static readonly IReadOnlyList<string> PoolKeys = new[]
    {
        BrickPoolKeys.Square, BrickPoolKeys.Square, BrickPoolKeys.Square, BrickPoolKeys.Square,
        BrickPoolKeys.Circle, BrickPoolKeys.Circle,
    };
}
