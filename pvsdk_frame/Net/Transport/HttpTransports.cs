namespace PvFrame.Net.Transport;

/// <summary>Which transport the SDK's requests of this run go through: the real one unless a test put another in.</summary>
public static class HttpTransports
{
    private sealed class State
    {
        public IHttpTransport? Transport;
    }

    public static IHttpTransport Current
    {
        get => SdkScope.Get<State>().Transport ?? SystemHttpTransport.Shared;
        set => SdkScope.Get<State>().Transport = value;
    }
}
