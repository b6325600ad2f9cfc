using PvFrame;

namespace Sdk.Lib.Share;

/// <summary>
/// The share sheets of a run: an Android run's (this build carries none, so a share there is logged and
/// answered by nobody; tests give a sheet that answers) and the desktop's stand-in, which the SDK's
/// services join at start-up (before that a desktop share is logged and answered by nobody).
/// </summary>
public static class ShareSheets
{
    private sealed class State
    {
        public IShareSheet? Android;
        public IShareSheet? Desktop;
    }

    public static IShareSheet? Android
    {
        get => SdkScope.Get<State>().Android;
        set => SdkScope.Get<State>().Android = value;
    }

    public static IShareSheet? Desktop
    {
        get => SdkScope.Get<State>().Desktop;
        set => SdkScope.Get<State>().Desktop = value;
    }
}
