using PvFrame;
using PvFrame.Views;
using Sdk.Net.Games;

namespace Sdk.MiniGames.LevelGames;

/// <summary>
/// The model of a game with plays counted in levels (slot machine, prize wheel, scratch card): its one
/// instance, the last reward record a begin or end reply or the dispatcher gave, and the plays settled
/// since the dispatcher last opened the game (per run, like the instance).
/// </summary>
public abstract class LevelGameModel<T> : PublishedModel<T> where T : LevelGameModel<T>
{
    private sealed class State
    {
        public int Level;
    }

    /// <summary>The last reward record received.</summary>
    public Adv? beginData { get; set; }

    /// <summary>Plays settled since the dispatcher last opened the game; 0 at start.</summary>
    public static int level
    {
        get => SdkScope.Get<State>().Level;
        set => SdkScope.Get<State>().Level = value;
    }
}
