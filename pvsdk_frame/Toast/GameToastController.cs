using PvFrame.Views;

namespace PvFrame.Toast;

/// <summary>Shows the SDK's text toasts: the middle tip and the lower-middle tip, in the toast band.</summary>
public sealed class GameToastController : BaseController
{
    public const string ViewPath = UI.VPath.GameToastView;

    public GameToastController() : base(nameof(GameToastView), ViewPath)
    {
        SetModel<GameToastModel>();
    }

    public GameToastView? View => mView as GameToastView;

    public override BaseView? OpenWindow()
    {
        var view = OpenWindow<GameToastView>();
        view?.SetLayer(ViewLayer.Toast);
        return view;
    }

    /// <summary>Shows <paramref name="content"/> in the middle of the screen for <paramref name="duration"/> seconds of real time.</summary>
    public void ShowMidTip(string? content, float duration)
    {
        if (GameToastView.RefusesText(content)) return;
        EnsureOpen();
        View?.ShowMidTip(content, duration);
    }

    /// <summary>Shows <paramref name="content"/> low in the middle of the screen for <paramref name="duration"/> seconds of real time.</summary>
    public void ShowMidDownTip(string? content, float duration)
    {
        if (GameToastView.RefusesText(content)) return;
        EnsureOpen();
        View?.ShowMidDownTip(content, duration);
    }

    private void EnsureOpen()
    {
        if (!HasView || !mView!.SceneObject.ActiveSelf) OpenWindow();
    }
}
