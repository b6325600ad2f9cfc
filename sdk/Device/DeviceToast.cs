using System.Globalization;
using Engine.Logging;

namespace Sdk.Device;

/// <summary>The toasts of every device bridge: logged, and drawn by the SDK toast window of the run.</summary>
internal static class DeviceToast
{
    public static void Show(string? content, float seconds, ToastTip tip)
    {
        var text = content ?? string.Empty;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Toast ({0} s): {1}", seconds, text));
        DeviceServices.ToastWindow?.Show(text, seconds, tip);
    }
}
