using System.Numerics;

namespace Benchmarks;

/// <summary>
/// The geometry of a full board, shared by the host scene and the raw world so both step the same
/// bodies: 8 rows of 7 bricks, four walls around them and 200 balls in flight below the bricks.
/// </summary>
internal static class BoardLayout
{
    public const int Rows = 8;
    public const int Columns = 7;
    public const int Balls = 200;
    public const float BallRadius = 0.12f;
    public const float BallSpeed = 12f;
    public static readonly Vector2 BrickSize = new(0.9f, 0.4f);
    public const float HalfWidth = 4f;
    public const float HalfHeight = 7f;
    public const float WallThickness = 0.1f;

    /// <summary>Centre of the brick in <paramref name="row"/> and <paramref name="column"/> (row 0 at the top).</summary>
    public static Vector2 BrickCentre(int row, int column) => new(-3f + column, 6f - row * 0.5f);

    /// <summary>Centre and size of the four walls: left, right, top, bottom.</summary>
    public static (Vector2 centre, Vector2 size)[] Walls { get; } =
    {
        (new Vector2(-HalfWidth, 0), new Vector2(WallThickness, 2 * HalfHeight)),
        (new Vector2(HalfWidth, 0), new Vector2(WallThickness, 2 * HalfHeight)),
        (new Vector2(0, HalfHeight), new Vector2(2 * HalfWidth, WallThickness)),
        (new Vector2(0, -HalfHeight), new Vector2(2 * HalfWidth, WallThickness)),
    };

    /// <summary>Start position and velocity of every ball, the same on every run.</summary>
    public static (Vector2 position, Vector2 velocity)[] BallStarts()
    {
        var random = new Random(1234);
        var starts = new (Vector2, Vector2)[Balls];
        for (int i = 0; i < Balls; i++)
        {
            var position = new Vector2((float)(random.NextDouble() * 7 - 3.5), (float)(random.NextDouble() * 8 - 6.5));
            double angle = random.NextDouble() * Math.PI * 2;
            starts[i] = (position, new Vector2((float)Math.Cos(angle), (float)Math.Sin(angle)) * BallSpeed);
        }
        return starts;
    }
}
