using PvFrame;

namespace Sdk.Root.Push;

/// <summary>
/// The push-messaging service of a phone run. Push messaging is never started on the desktop, and this
/// build carries no phone service, so a phone run without one given logs that and goes on.
/// </summary>
public static class PushServices
{
    private sealed class State
    {
        public IPushMessaging? Messaging;
    }

    public static IPushMessaging? Messaging
    {
        get => SdkScope.Get<State>().Messaging;
        set => SdkScope.Get<State>().Messaging = value;
    }
}
