using PvFrame;

namespace Sdk.Login.Bridges;

/// <summary>
/// The device bridge and the tracker that the login of this run talks to. The SDK's start-up joins
/// them; tests join fakes. Without a device bridge the login cannot start and reports a failure;
/// without a tracker nothing is tracked.
/// </summary>
public static class LoginBridges
{
    private sealed class State
    {
        public ILoginDevice? Device;
        public ILoginTracking? Tracking;
    }

    public static ILoginDevice? Device
    {
        get => SdkScope.Get<State>().Device;
        set => SdkScope.Get<State>().Device = value;
    }

    public static ILoginTracking? Tracking
    {
        get => SdkScope.Get<State>().Tracking;
        set => SdkScope.Get<State>().Tracking = value;
    }
}
