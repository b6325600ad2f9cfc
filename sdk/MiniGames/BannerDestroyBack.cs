using PvFrame.Views;
using Sdk.Ads;

namespace Sdk.MiniGames;

/// <summary>
/// The destroy callback that hides the banner a reward window showed. It is one object, so adding it
/// to a view callback's destroy chain again leaves a single entry.
/// </summary>
public static class BannerDestroyBack
{
    public static readonly Action<DismissReason> Hide = _ => PvBannerWrapper.RemoveBanner();

    /// <summary>Adds <see cref="Hide"/> to <paramref name="viewImp"/>'s destroy chain (once).</summary>
    public static void AddTo(ViewDelegare? viewImp) => viewImp?.AddDestroyBack(Hide);
}
