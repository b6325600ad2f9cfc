using PvFrame;
using Sdk.Ads;
using Sdk.Tracking;

namespace Sdk.MiniGames.Dialogs;

/// <summary>
/// The tracked event names of one reward window family (a dialog or an entrance's treasure box), which it
/// writes into its data source for the box and the settlement pop-up.
/// </summary>
public sealed record DialogEvents(
    eventGameTrack UiDisplay,
    eventGameTrack AdClick,
    eventGameTrack Complete,
    eventGameTrack SettleUiDisplay,
    eventGameTrack NoThanksClick,
    eventGameTrack SettleUiClose,
    eventGameTrack DoubleClick,
    eventGameTrack DoubleComplete,
    eventGameTrack DoubleUiDisplay)
{
    public static readonly DialogEvents PickOne = Family("pickone");
    public static readonly DialogEvents Card = Family("card");
    public static readonly DialogEvents Offline = Family("offline");

    /// <summary>The events of the family whose catalogue names begin with <paramref name="prefix"/> and an underscore.</summary>
    public static DialogEvents Family(string prefix)
    {
        eventGameTrack Named(string rest) => Enum.Parse<eventGameTrack>(prefix + "_" + rest);
        return new DialogEvents(
            Named("palyableui_uidisplay"), Named("palyableui_adclick"), Named("palyableui_complete"), Named("settleui_uidisplay"),
            Named("palyableui_nothanksclick"), Named("settleui_uiclose"), Named("settleui_double_click"),
            Named("settleui_double_complete"), Named("settleui_double_uidisplay"));
    }

    /// <summary>Names the settlement pop-up's close and double events after this family.</summary>
    public void WriteSettleNames(IDataSource dataSource)
    {
        dataSource.settleui_close = GameUtils.s(SettleUiClose);
        dataSource.ui_double_click = GameUtils.s(DoubleClick);
        dataSource.ui_double_complete = GameUtils.s(DoubleComplete);
        dataSource.ui_double_uidisplay = GameUtils.s(DoubleUiDisplay);
    }

    /// <summary>Names all nine events after this family: the treasure box's four, then the settlement pop-up's.</summary>
    public void WriteAll(IDataSource dataSource)
    {
        dataSource.ui_uidisplay = GameUtils.s(UiDisplay);
        dataSource.ui_nothanksclick = GameUtils.s(NoThanksClick);
        dataSource.ui_adclick = GameUtils.s(AdClick);
        dataSource.ui_complete = GameUtils.s(Complete);
        dataSource.settleui_uidisplay = GameUtils.s(SettleUiDisplay);
        WriteSettleNames(dataSource);
    }
}
