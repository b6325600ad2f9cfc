namespace Sdk.MiniGames.Wheel;

/// <summary>
/// The angles of a wheel of n segments, in degrees about the axis out of the screen (counter-clockwise
/// positive). Each segment's sector fills 1/n of its circle clockwise from the top of its node, so a node
/// at z angle a covers the directions from 90 + a − 360/n to 90 + a; segment i's node stands at
/// 180/n − 360·i/n, which centres segment 0 at the top. A spin turns the wheel five whole turns and
/// the segment's <see cref="ItemAngle"/> in the negative direction, which leaves the winning segment's
/// node at 180/n − 180 whichever it is: its sector then points straight down, where the pointer stands.
/// </summary>
public static class WheelGeometry
{
    /// <summary>The whole turns of a spin before the winning segment comes under the pointer.</summary>
    public const float SpinTurns = 1800f;

    /// <summary>Half a segment: 180 / n.</summary>
    public static float Half(int n) => 180f / n;

    /// <summary>Where segment <paramref name="index"/>'s node stands on the wheel.</summary>
    public static float NodeAngle(int index, int n) => Half(n) - 360f * index / n;

    /// <summary>The wheel angle, less the whole turns, that brings segment <paramref name="index"/> under the pointer.</summary>
    public static float ItemAngle(int index, int n) => 180f - 360f * index / n;

    /// <summary>Where the wheel rests after a spin won by the segment whose item angle is <paramref name="itemAngle"/>.</summary>
    public static float RestAngle(float itemAngle) => -(itemAngle + SpinTurns);

    /// <summary>The direction (counter-clockwise from the right) a segment's sector is centred on, for its node's world angle.</summary>
    public static float SectorCentre(float nodeWorldAngle, int n) => 90f + nodeWorldAngle - Half(n);

    /// <summary>An angle brought into [0, 360).</summary>
    public static float Normalise(float degrees)
    {
        float a = degrees % 360f;
        return a < 0 ? a + 360f : a;
    }
}
