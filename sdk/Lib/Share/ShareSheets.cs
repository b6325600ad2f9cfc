using PvFrame;

namespace Sdk.Lib.Share;

/// <summary>
/// The share sheet of an Android run, one per run. This build carries none, so a share there is logged
/// and answered by nobody, as on the desktop; tests give a sheet that answers.
/// </summary>
public static class ShareSheets
{
    private sealed class State
    {
        public IShareSheet? Android;
    }

    public static IShareSheet? Android
    {
        get => SdkScope.Get<State>().Android;
        set => SdkScope.Get<State>().Android = value;
    }
}
