namespace Sdk.Device;

/// <summary>Where device toasts are drawn: the SDK toast window, which shows a tip for a number of seconds of real time.</summary>
public interface IToastWindow
{
    void Show(string content, float seconds, ToastTip tip);
}
