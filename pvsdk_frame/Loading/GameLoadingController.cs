using PvFrame.Events;
using PvFrame.Views;

namespace PvFrame.Loading;

/// <summary>
/// The loading overlay, in the toast band. It follows <see cref="eventType.ShowLoading"/> on the SDK bus:
/// [true] shows it, [false] hides it; overlapping requests share the one overlay and the first reply
/// hides it. A first argument that is no truth value text raises through the bus.
/// </summary>
public sealed class GameLoadingController : BaseController
{
    public const string ViewPath = UI.VPath.GameLoadingPath;

    public GameLoadingController() : base(nameof(GameLoadingUI), ViewPath)
    {
        SetModel<GameLoadingModel>();
        GameEventManager.AddEvent(eventType.ShowLoading, OnShowLoading);
    }

    public GameLoadingUI? View => mView as GameLoadingUI;

    public override BaseView? OpenWindow()
    {
        var view = OpenWindow<GameLoadingUI>();
        view?.SetLayer(ViewLayer.Toast);
        return view;
    }

    public void Show()
    {
        if (!HasView || !mView!.SceneObject.ActiveSelf) OpenWindow();
        View?.Show();
    }

    public void Hide()
    {
        if (HasView) mView!.Hide();
    }

    private void OnShowLoading(object[] args)
    {
        if (bool.Parse(args[0]?.ToString() ?? string.Empty)) Show();
        else Hide();
    }
}
