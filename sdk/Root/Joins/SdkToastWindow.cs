using PvFrame.Toast;
using Sdk.Device;

namespace Sdk.Root.Joins;

/// <summary>Device toasts drawn by the SDK's toast window.</summary>
internal sealed class SdkToastWindow : IToastWindow
{
    public void Show(string content, float seconds, ToastTip tip) => GameToastView.Show(content, seconds, (int)tip);
}
