using PvFrame.Views;

namespace Sdk.MiniGames.Pass;

/// <summary>The window named for the level-pass entrance, which is never opened: the entrance opens the treasure box.</summary>
public sealed class PassGameView : BaseView;
