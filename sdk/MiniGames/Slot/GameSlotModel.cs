using Sdk.MiniGames.LevelGames;

namespace Sdk.MiniGames.Slot;

/// <summary>The slot machine's model: its instance, last reward record and plays settled under the dispatcher.</summary>
public sealed class GameSlotModel : LevelGameModel<GameSlotModel>;
