using Sdk.Ads;
using Sdk.Net.Games;

namespace Sdk.MiniGames.LevelGames;

/// <summary>
/// The rewarded video in front of a play: shown when the record asks for one (video flag 1) and none was
/// watched since the window was last filled; otherwise the play goes on at once.
/// </summary>
public static class VideoGate
{
    public static void Pass(IDataSource? dataSource, Adv adv, bool adShowed, Action succeed, Action<string> failed)
    {
        if (LevelRecord.Video(adv) == 1 && !adShowed) AdAdapter.ShowVideo(dataSource, succeed, failed, null);
        else succeed();
    }
}
