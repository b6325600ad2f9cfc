namespace Sdk.Root.Push;

/// <summary>The visible part of a push message.</summary>
public sealed class PushNotification
{
    public string? Title { get; init; }

    public string? Body { get; init; }
}
