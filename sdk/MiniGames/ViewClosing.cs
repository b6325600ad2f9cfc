using PvFrame.Views;

namespace Sdk.MiniGames;

/// <summary>Closes a reward window through its controller when the controller holds it, so it also leaves the open-view registry at once.</summary>
internal static class ViewClosing
{
    public static void Close(BaseView view, BaseController? controller)
    {
        if (controller != null && ReferenceEquals(controller.mView, view)) controller.Close();
        else view.Close();
    }
}
