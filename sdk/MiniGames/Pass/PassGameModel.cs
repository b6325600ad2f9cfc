using Sdk.MiniGames.Entrances;

namespace Sdk.MiniGames.Pass;

/// <summary>The level-pass entrance's model: its cool-down clock, restarted when a request passes it and when its box goes away.</summary>
public sealed class PassGameModel : BoxEntranceModel<PassGameModel>;
