namespace Sdk.Root.Push;

/// <summary>A push message that arrived; its notification is none for a data-only message.</summary>
public sealed class PushMessageReceivedEventArgs : EventArgs
{
    public PushMessageReceivedEventArgs(PushNotification? notification) => Notification = notification;

    public PushNotification? Notification { get; }
}
