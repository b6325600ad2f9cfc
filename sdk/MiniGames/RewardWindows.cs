using Sdk.MiniGames.Box;
using Sdk.MiniGames.Offline;
using Sdk.MiniGames.Settle;

namespace Sdk.MiniGames;

/// <summary>The reward windows that keep the self-opening reward games away while one of them is on screen.</summary>
public static class RewardWindows
{
    /// <summary>The treasure box, the settlement pop-up and the offline gift.</summary>
    public static readonly IReadOnlyList<string> Blocking = new[] { nameof(BoxGameView), nameof(BoxSettleView), nameof(OfflineGameView) };
}
