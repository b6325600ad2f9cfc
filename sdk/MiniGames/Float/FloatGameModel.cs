using System.Numerics;
using Sdk.MiniGames.Entrances;

namespace Sdk.MiniGames.Float;

/// <summary>The floating gift's model: how the next flight goes, and the entrance's cool-down clock.</summary>
public sealed class FloatGameModel : BoxEntranceModel<FloatGameModel>
{
    /// <summary>Flight seconds used when the time set is 0 or less.</summary>
    public const float DefaultDuration = 20f;

    /// <summary>Flight seconds; 0 or less flies <see cref="DefaultDuration"/>.</summary>
    public float durationTime;

    /// <summary>How the flight joins its points: 0 straight segments, 1 Catmull-Rom curve, 2 cubic Bézier curve.</summary>
    public int moveType;

    /// <summary>The flight path in the game's world coordinates: the path placed on the SDK root, unless the game set another.</summary>
    public List<Vector3> movePath = new();

    /// <summary>The flight seconds the next flight takes.</summary>
    public float FlightSeconds => durationTime > 0f ? durationTime : DefaultDuration;
}
