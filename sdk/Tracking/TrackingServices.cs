using PvFrame;

namespace Sdk.Tracking;

/// <summary>
/// What the tracking talks to, one set per run: the reward server's statistics calls, the login state
/// that lets batches go out, and the attribution service (the local one unless a run gives another).
/// </summary>
public static class TrackingServices
{
    private sealed class State
    {
        public IStatServer? StatServer;
        public IUserLoginState? Login;
        public IAttributionService? Attribution;
    }

    public static IStatServer StatServer
    {
        get => SdkScope.Get<State>().StatServer ?? HttpStatServer.Instance;
        set => SdkScope.Get<State>().StatServer = value;
    }

    /// <summary>The login state; never logged in until one is given.</summary>
    public static IUserLoginState Login
    {
        get => SdkScope.Get<State>().Login ?? NotLoggedIn.Instance;
        set => SdkScope.Get<State>().Login = value;
    }

    public static IAttributionService Attribution
    {
        get
        {
            var state = SdkScope.Get<State>();
            return state.Attribution ??= new LocalAttributionService();
        }
        set => SdkScope.Get<State>().Attribution = value;
    }
}
