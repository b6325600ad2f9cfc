using Sdk.Ads;

namespace Sdk.Engagement.Fragment.Views;

/// <summary>The bottom banner of the prize hall's reward pop-up.</summary>
public static class FragmentBanner
{
    public static BIDataSource DataSource() => new(PvFragmentWebRequestManager.gameCode, null, null, null, "game_banner");
}
