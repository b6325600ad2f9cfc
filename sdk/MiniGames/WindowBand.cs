using PvFrame.Views;

namespace Sdk.MiniGames;

/// <summary>How every reward window opens: the framework's opening of its view, then the view on its sort band.</summary>
internal static class WindowBand
{
    public static T? Open<T>(BaseController controller, ViewLayer layer) where T : BaseView, new()
    {
        var view = controller.OpenWindow<T>();
        view?.SetLayer(layer);
        return view;
    }
}
