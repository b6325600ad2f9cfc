/*
 * Show runs in steps: the entrance check answers at once, then the fetch answers later through a
 * callback that opens the window and fills it. Each way of failing has its own result: ServerNo
 * for a closed entrance, NetError for a failed fetch, Unknown when no window of the right type
 * opens.
 */
using Engine.Logging;
using PvFrame.Views;
using Sdk.Facade;

namespace Sdk.Engagement.Fragment;

/// <summary>
/// Opens the prize-fragment hall: the entrance must be available, then the activity is fetched and
/// the hall is shown (the open window is reused); leaving reports <see cref="DismissReason.UserClose"/>.
/// </summary>
public sealed class PvFragmentController : BaseController
{
    public const string ViewPath = "PvViews/PvFragmentView";

    public ViewDelegare? viewDelegare;

    public PvFragmentController() : base(nameof(PvFragmentController), ViewPath) { }

    public PvFragmentView? View => mView as PvFragmentView;

    public void Show(ViewDelegare? delegare)
    {
        // An entrance missing from the table counts as closed.
        if (!PvEntrance.Available().TryGetValue(PvEntrance.EntranceType.Fragment, out var open) || !open)
        {
            delegare?.OnFailed(ResultType.ServerNo);
            Log.Info("Fragment:非激励或者强制隐藏");
            return;
        }
        // Set only past the entrance check, so a refused call leaves the earlier listener in
        // place.
        viewDelegare = delegare;
        PvFragmentWebRequestManager.Fragment(ok =>
        {
            if (!ok)
            {
                viewDelegare?.OnFailed(ResultType.NetError);
                return;
            }
            if (OpenWindow() is not PvFragmentView view)
            {
                viewDelegare?.OnFailed(ResultType.Unknown);
                return;
            }
            // The fetch stored the new activity before calling back, so the hall is built from it
            // here.
            view.Show();
            viewDelegare?.OnShow();
        });
    }

    public override BaseView? OpenWindow()
    {
        var view = OpenWindow<PvFragmentView>();
        view?.SetLayer(ViewLayer.Middle);
        return view;
    }

    public override void Close()
    {
        base.Close();
        viewDelegare?.OnDestroy(DismissReason.UserClose);
    }
}
