using PvFrame;

namespace Sdk.Device;

/// <summary>
/// The phone-side services the device bridge stands on, one set per run: which kind of device this is,
/// the native bridge of a phone and the window that draws toasts. A desktop run uses the defaults;
/// tests select a phone and give a scripted bridge before the first use of <see cref="PhoneInfoWrapper"/>.
/// </summary>
public static class DeviceServices
{
    private sealed class State
    {
        public DevicePlatform Platform = DevicePlatform.Desktop;
        public INativeBridge? NativeBridge;
        public IToastWindow? ToastWindow;
    }

    public static DevicePlatform Platform
    {
        get => SdkScope.Get<State>().Platform;
        set => SdkScope.Get<State>().Platform = value;
    }

    public static bool IsAndroid => Platform == DevicePlatform.Android;

    public static bool IsIPhone => Platform == DevicePlatform.IPhone;

    /// <summary>An Android phone or an iPhone: the real ad, attribution and native paths run.</summary>
    public static bool IsPhone => Platform != DevicePlatform.Desktop;

    /// <summary>The phone's native side; without one every native call fails.</summary>
    public static INativeBridge NativeBridge
    {
        get => SdkScope.Get<State>().NativeBridge ?? NoNativeBridge.Instance;
        set => SdkScope.Get<State>().NativeBridge = value;
    }

    /// <summary>The window that draws toasts; while none is given, toasts are only logged.</summary>
    public static IToastWindow? ToastWindow
    {
        get => SdkScope.Get<State>().ToastWindow;
        set => SdkScope.Get<State>().ToastWindow = value;
    }
}
