using PvFrame;
using Sdk.Device;
using Sdk.Lib.Share;
using Sdk.Login.Bridges;
using Sdk.Root.Joins;
using Sdk.Tracking;

namespace Sdk.Root;

/// <summary>
/// Joins the SDK's services to each other once per run, before the login: the login's device bridge
/// and tracker, the device toasts, the desktop's share sheet and the BI upload's login state. A seam a test has already set is
/// left as it is.
/// </summary>
public static class SdkServices
{
    private sealed class State
    {
        public bool Joined;
    }

    public static void Join()
    {
        var state = SdkScope.Get<State>();
        if (state.Joined) return;
        state.Joined = true;
        LoginBridges.Device ??= new PhoneLoginDevice();
        LoginBridges.Tracking ??= new TrackerLoginTracking();
        DeviceServices.ToastWindow ??= new SdkToastWindow();
        ShareSheets.Desktop ??= new DesktopShareSheet();
        if (TrackingServices.Login is NotLoggedIn) TrackingServices.Login = new UserLoginState();
    }
}
