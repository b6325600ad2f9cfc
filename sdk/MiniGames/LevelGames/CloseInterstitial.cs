using PvFrame.Views;
using Sdk.Ads;
using Sdk.MiniGames.Multiple;
using Sdk.MiniGames.Pacing;
using Sdk.Net.Games;

namespace Sdk.MiniGames.LevelGames;

/// <summary>
/// The interstitial a level game may show when the player closes it with plays left: only when it was
/// opened by the dispatcher (game code "multiple"), and paced by the dispatcher's model under that code.
/// </summary>
public static class CloseInterstitial
{
    public static void Show(IDataSource? dataSource, Adv? shown, ViewDelegare? viewImp)
    {
        if (shown == null || LevelRecord.PlaysLeft(shown) <= 0 || !LevelRecord.IsDispatcher(dataSource?.GetGameCode())) return;
        DeclineSequence.Run(MultipleGameModel.Inst, LevelRecord.Multiple, dataSource, viewImp);
    }
}
