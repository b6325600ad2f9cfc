using Sdk.MiniGames.LevelGames;

namespace Sdk.MiniGames.Wheel;

/// <summary>The prize wheel's model: its instance, last reward record and spins settled under the dispatcher.</summary>
public sealed class GameWheelModel : LevelGameModel<GameWheelModel>;
