namespace Sdk.Root.Push;

/// <summary>
/// The phone's push-messaging service: first it checks (and where it can, fixes) what it needs; once
/// that is available, its default instance raises the token and message events.
/// </summary>
public interface IPushMessaging
{
    /// <summary>Checks the service's dependencies; the answer may come on any thread.</summary>
    Task<PushDependencyStatus> CheckAndFixDependenciesAsync();

    event EventHandler<PushTokenReceivedEventArgs>? TokenReceived;

    event EventHandler<PushMessageReceivedEventArgs>? MessageReceived;
}
