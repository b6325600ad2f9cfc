using System.Numerics;
using Engine.Tweens;
using Sdk.MiniGames.Float;

namespace Sdk.Tests.MiniGames.Entrances;

/// <summary>The floating gift's path: moved over to the SDK's windows and smoothed into a uniform Catmull-Rom spline.</summary>
public sealed class FlightPathTests
{
    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void The_games_path_moves_10000_right_onto_the_windows_plane()
    {
        var moved = FlightPath.ToSdkWorld(new[] { new Vector3(-4.2f, 2.6f, 3f), new Vector3(1.7f, -0.6f, -1f) });
        Assert.Equal(new[] { new Vector3(9995.8f, 2.6f, 0f), new Vector3(10001.7f, -0.6f, 0f) }, moved);
    }

    [Fact]
    public void An_open_path_is_sampled_twenty_times_per_point_through_its_points_and_stops_short_of_the_last()
    {
        var points = new[] { new Vector3(0, 0, 0), new Vector3(4, 2, 0), new Vector3(8, 0, 0) };
        var samples = FlightPath.Smooth(points);
        Assert.Equal(60, samples.Length);
        Assert.Equal(points[0], samples[0]);
        // Two segments over 60 samples: the 30th sits exactly on the middle point.
        Assert.True(Vector3.Distance(points[1], samples[30]) < 1e-4f);
        Assert.True(Vector3.Distance(points[2], samples[^1]) is > 0.05f and < 0.5f);
        for (int i = 1; i < samples.Length; i++) Assert.True(samples[i].X > samples[i - 1].X, "the samples run evenly along the path");
        // The ends are extended by mirroring: the curve leaves the first point heading for the second.
        Assert.True(Angle(points[1] - points[0], samples[1] - samples[0]) < 3f);
    }

    [Fact]
    public void A_path_that_ends_where_it_starts_is_flown_as_a_closed_loop()
    {
        var square = new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 2, 0), new Vector3(0, 2, 0), new Vector3(0, 0, 0) };
        var samples = FlightPath.Smooth(square);
        Assert.Equal(100, samples.Length);
        // Closed, the way into the start and the way out of it are one direction: down and to the right.
        var into = square[0] - samples[^1];
        var outOf = samples[1] - samples[0];
        Assert.True(Angle(into, outOf) < 10f, "the loop turns " + Angle(into, outOf) + " degrees at its start");
        Assert.True(Angle(new Vector3(1, -1, 0), outOf) < 10f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_path_of_fewer_than_two_points_cannot_be_smoothed(int count) =>
        Assert.Throws<ArgumentException>(() => FlightPath.Smooth(Enumerable.Repeat(Vector3.One, count).ToArray()));

    [Theory]
    [InlineData(0, PathType.Linear)]
    [InlineData(1, PathType.CatmullRom)]
    [InlineData(2, PathType.CubicBezier)]
    [InlineData(7, PathType.Linear)]
    [InlineData(-1, PathType.Linear)]
    public void The_move_type_names_the_path_type(int moveType, PathType expected) => Assert.Equal(expected, FlightPath.TypeOf(moveType));
}
