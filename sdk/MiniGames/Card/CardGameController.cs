using PvFrame.Views;
using Sdk.Ads;
using Sdk.MiniGames.Dialogs;
using Sdk.MiniGames.Pacing;
using Sdk.Net.Games;
using Sdk.Tracking;

namespace Sdk.MiniGames.Card;

/// <summary>The card dialog of the multiple scene: one card and an open button, the settled reward straight to the settlement pop-up.</summary>
public sealed class CardGameController : RewardDialogController<CardGameView>
{
    public const string ViewPath = "CardGameView/Prefab/CardGameView";

    public CardGameController() : base(nameof(CardGameView), ViewPath)
    {
        SetModel<CardGameModel>();
    }

    protected override IInterstitialPacing? Pacing => CardGameModel.Inst;

    protected override eventGameTrack UiDisplayEvent => DialogEvents.Card.UiDisplay;


    /// <summary>Settles the card with the loading overlay; the reply's record becomes the model's latest.</summary>
    public void SendEnd(Action<Adv> success, Action failed) =>
        RewardRequests.End(dataSource?.GetGameCode() ?? string.Empty, showloading: true, adv =>
        {
            CardGameModel.beginData = adv;
            success(adv);
        }, _ => failed());
}
