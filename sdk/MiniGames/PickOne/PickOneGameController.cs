using PvFrame.Views;
using Sdk.Ads;
using Sdk.MiniGames.Dialogs;
using Sdk.MiniGames.Pacing;
using Sdk.Net.Games;
using Sdk.Tracking;

namespace Sdk.MiniGames.PickOne;

/// <summary>
/// The pick-one dialog of the multiple scene: three closed chests, one tap, the reward of the server's
/// end reply shown in the chosen chest, then the settlement pop-up.
/// </summary>
public sealed class PickOneGameController : RewardDialogController<PickOneGameView>
{
    public const string ViewPath = "PickOneGameView/Prefab/PickOneGameView";

    public PickOneGameController() : base(nameof(PickOneGameView), ViewPath)
    {
        SetModel<PickOneGameModel>();
    }

    protected override IInterstitialPacing? Pacing => PickOneGameModel.Inst;

    protected override eventGameTrack UiDisplayEvent => DialogEvents.PickOne.UiDisplay;


    /// <summary>Settles the pick without the loading overlay; the reply's record becomes the model's latest.</summary>
    public void SendEnd(Action<Adv> success, Action<string?> failed) =>
        RewardRequests.End(dataSource?.GetGameCode() ?? string.Empty, showloading: false, adv =>
        {
            PickOneGameModel.beginData = adv;
            success(adv);
        }, failed);

    /// <summary>Begins the game without the loading overlay; a record becomes the model's latest and goes to <paramref name="act"/>.</summary>
    public void SendBegin(Action<Adv> act) =>
        RewardRequests.Begin(dataSource?.GetGameCode() ?? string.Empty, adv =>
        {
            PickOneGameModel.beginData = adv;
            act(adv);
        });
}
