using Sdk.MiniGames.Entrances;

namespace Sdk.MiniGames.Pop;

/// <summary>The pop entrance's model: its cool-down clock, restarted when its box goes away.</summary>
public sealed class PopGameModel : BoxEntranceModel<PopGameModel>;
