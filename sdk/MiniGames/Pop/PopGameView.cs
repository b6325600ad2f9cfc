using PvFrame.Views;

namespace Sdk.MiniGames.Pop;

/// <summary>The window named for the pop entrance, which opens the treasure box instead of a window of its own.</summary>
public sealed class PopGameView : BaseView;
