using System.Numerics;
using Engine.Tweens;

namespace Sdk.MiniGames.Float;

/// <summary>
/// The floating gift's flight: the game's path moved over to where the SDK's windows are drawn, then
/// smoothed into the evenly spaced samples of a uniform Catmull-Rom spline that the box flies through.
/// </summary>
public static class FlightPath
{
    /// <summary>
    /// How far right of the game's world the SDK's UI camera and windows sit; the game's path is flown there.
    /// The scene places the UI camera at this x.
    /// </summary>
    public const float SdkWorldOffsetX = 10000f;

    /// <summary>Samples of the spline per point of the path.</summary>
    public const int SamplesPerPoint = 20;

    /// <summary>The fewest points a path needs to be flown.</summary>
    public const int MinimumPoints = 2;

    /// <summary>The game's path moved into the SDK's windows: every x shifted by <see cref="SdkWorldOffsetX"/>, every z set to 0.</summary>
    public static Vector3[] ToSdkWorld(IReadOnlyList<Vector3> gamePath)
    {
        var points = new Vector3[gamePath.Count];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(gamePath[i].X + SdkWorldOffsetX, gamePath[i].Y, 0f);
        return points;
    }

    /// <summary>
    /// The flight's points: 20 samples per path point of the uniform Catmull-Rom spline through
    /// <paramref name="points"/>, evenly over its segments, from the first point to just short of the last.
    /// The ends are extended by mirroring their neighbours; a path that ends where it starts is closed.
    /// </summary>
    public static Vector3[] Smooth(IReadOnlyList<Vector3> points)
    {
        int n = points.Count;
        if (n < MinimumPoints) throw new ArgumentException("A flight path needs at least " + MinimumPoints + " points, not " + n + ".", nameof(points));
        bool closed = points[0] == points[n - 1];
        var controls = new Vector3[n + 2];
        controls[0] = closed ? points[n - 2] : points[0] + (points[0] - points[1]);
        for (int i = 0; i < n; i++) controls[i + 1] = points[i];
        controls[n + 1] = closed ? points[1] : points[n - 1] + (points[n - 1] - points[n - 2]);

        int count = SamplesPerPoint * n;
        int segments = n - 1;
        var samples = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float along = i / (float)count * segments;
            int segment = Math.Min((int)along, segments - 1);
            samples[i] = CatmullRom(controls[segment], controls[segment + 1], controls[segment + 2], controls[segment + 3], along - segment);
        }
        return samples;
    }

    /// <summary>The path type of the tween library for a move type (0 straight, 1 Catmull-Rom, 2 cubic Bézier); any other reads straight.</summary>
    public static PathType TypeOf(int moveType) => moveType switch
    {
        1 => PathType.CatmullRom,
        2 => PathType.CubicBezier,
        _ => PathType.Linear,
    };

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
