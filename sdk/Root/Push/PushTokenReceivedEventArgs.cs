namespace Sdk.Root.Push;

/// <summary>The device's push token; never logged or stored.</summary>
public sealed class PushTokenReceivedEventArgs : EventArgs
{
    public PushTokenReceivedEventArgs(string token) => Token = token;

    public string Token { get; }
}
