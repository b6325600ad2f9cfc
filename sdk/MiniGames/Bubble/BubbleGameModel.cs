using System.Numerics;
using Sdk.MiniGames.Entrances;

namespace Sdk.MiniGames.Bubble;

/// <summary>The bubble entrance's model: the screen point of the parameterless show, and the entrance's cool-down clock.</summary>
public sealed class BubbleGameModel : BoxEntranceModel<BubbleGameModel>
{
    /// <summary>The screen point at which the parameterless show puts the bubble; (0, 0) unless set.</summary>
    public Vector2 Pos;
}
