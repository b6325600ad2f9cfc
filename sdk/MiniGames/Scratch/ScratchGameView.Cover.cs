namespace Sdk.MiniGames.Scratch;

public sealed partial class ScratchGameView
{
    /// <summary>The cover themes; a theme's name is also its picture folder.</summary>
    public enum Cover
    {
        Building = 0,
        Chest = 1,
        Decoration = 2,
        Gem = 3,
        Pool = 4,
        Step = 5,
        Stone = 6,
        Tool = 7,
        Tree = 8,
        Wood = 9,
    }
}
