using PvFrame;
using PvFrame.Views;
using Sdk.Ads;
using Sdk.MiniGames.Pacing;
using Sdk.Net;
using Sdk.Net.Games;
using Sdk.Tracking;

namespace Sdk.MiniGames.Dialogs;

/// <summary>
/// The opening of a reward dialog of the multiple scene (pick-one, card), which the dispatcher calls
/// after its own entry and conflict checks: the record's pacing values go to the dialog's pacing copy,
/// the window opens in the Middle band with the bottom banner, and the opener hears <c>OnShow</c>.
/// </summary>
public abstract class RewardDialogController<TView> : BaseController where TView : RewardDialogView, new()
{
    public IDataSource? dataSource;
    public ViewDelegare? mViewImp;

    protected RewardDialogController(string name, string path) : base(name, path) { }

    /// <summary>The open dialog, or none.</summary>
    public TView? View => HasView ? mView as TView : null;

    protected abstract IInterstitialPacing? Pacing { get; }

    protected abstract eventGameTrack UiDisplayEvent { get; }

    public override BaseView? OpenWindow() => WindowBand.Open<TView>(this, ViewLayer.Middle);

    /// <summary>Opens the dialog on the dispatcher's record. A missing record opens nothing and is reported as <see cref="ResultType.Unknown"/>.</summary>
    public void Show(IDataSource dataSource, Adv? adv, ViewDelegare? viewImp)
    {
        if (adv == null)
        {
            viewImp?.OnFailed(ResultType.Unknown);
            return;
        }
        Pacing?.AddPacing(dataSource.GetGameCode(), InterstitialAction.Of(adv));
        this.dataSource = dataSource;
        mViewImp = viewImp;
        var view = OpenWindow() as TView;
        dataSource.Track(GameUtils.s(UiDisplayEvent), "ad_need", adv.ads?.reality?.video ?? 0);
        view?.Show(adv, dataSource, viewImp);
        AdAdapter.ShowBanner(dataSource, null, null);
        BannerDestroyBack.AddTo(viewImp);
        viewImp?.OnShow();
    }

    /// <summary>When the dialog was opened for <paramref name="gameCode"/>: closes it and tells the opener <see cref="DismissReason.DeveloperClose"/>.</summary>
    public void Remove(eGameCode gameCode)
    {
        if (dataSource == null || dataSource.GetGameCode() != GameUtils.s(gameCode)) return;
        if (HasView) Close();
        mViewImp?.OnDestroy(DismissReason.DeveloperClose);
    }
}
