using PvFrame.Views;
using Sdk.Ads;

namespace Sdk.MiniGames.LevelGames;

/// <summary>
/// The wrapper a level game's window reports to: the opener hears a developer's or the player's close
/// (and the banner hides with it); the settlement's own report of a claim goes no further.
/// </summary>
public static class LevelGameCallbacks
{
    public static View_ViewImp Wrap(ViewDelegare? opener)
    {
        var wrapper = new View_ViewImp(opener);
        wrapper.AddDestroyBack(reason =>
        {
            if (reason is not (DismissReason.DeveloperClose or DismissReason.UserClose)) return;
            opener?.OnDestroy(reason);
            PvBannerWrapper.RemoveBanner();
        });
        return wrapper;
    }
}
