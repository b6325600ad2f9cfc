using PvFrame;
using Sdk.Ads;
using Sdk.Tracking;

namespace Sdk.MiniGames.Dialogs;

/// <summary>The tracked event names of one reward dialog family, and the four it writes into its data source for the settlement pop-up.</summary>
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
    public static readonly DialogEvents PickOne = new(
        eventGameTrack.pickone_palyableui_uidisplay, eventGameTrack.pickone_palyableui_adclick,
        eventGameTrack.pickone_palyableui_complete, eventGameTrack.pickone_settleui_uidisplay,
        eventGameTrack.pickone_palyableui_nothanksclick, eventGameTrack.pickone_settleui_uiclose,
        eventGameTrack.pickone_settleui_double_click, eventGameTrack.pickone_settleui_double_complete,
        eventGameTrack.pickone_settleui_double_uidisplay);

    public static readonly DialogEvents Card = new(
        eventGameTrack.card_palyableui_uidisplay, eventGameTrack.card_palyableui_adclick,
        eventGameTrack.card_palyableui_complete, eventGameTrack.card_settleui_uidisplay,
        eventGameTrack.card_palyableui_nothanksclick, eventGameTrack.card_settleui_uiclose,
        eventGameTrack.card_settleui_double_click, eventGameTrack.card_settleui_double_complete,
        eventGameTrack.card_settleui_double_uidisplay);

    public static readonly DialogEvents Offline = new(
        eventGameTrack.offline_palyableui_uidisplay, eventGameTrack.offline_palyableui_adclick,
        eventGameTrack.offline_palyableui_complete, eventGameTrack.offline_settleui_uidisplay,
        eventGameTrack.offline_palyableui_nothanksclick, eventGameTrack.offline_settleui_uiclose,
        eventGameTrack.offline_settleui_double_click, eventGameTrack.offline_settleui_double_complete,
        eventGameTrack.offline_settleui_double_uidisplay);

    /// <summary>Names the settlement pop-up's close and double events after this family.</summary>
    public void WriteSettleNames(IDataSource dataSource)
    {
        dataSource.settleui_close = GameUtils.s(SettleUiClose);
        dataSource.ui_double_click = GameUtils.s(DoubleClick);
        dataSource.ui_double_complete = GameUtils.s(DoubleComplete);
        dataSource.ui_double_uidisplay = GameUtils.s(DoubleUiDisplay);
    }
}
