using Sdk.MiniGames.LevelGames;

namespace Sdk.MiniGames.Scratch;

/// <summary>The scratch card's model: its instance, last reward record and cards settled under the dispatcher.</summary>
public sealed class ScratchGameModel : LevelGameModel<ScratchGameModel>;
