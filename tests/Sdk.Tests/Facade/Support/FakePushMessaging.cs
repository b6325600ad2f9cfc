using Sdk.Root.Push;

namespace Sdk.Tests.Facade.Support;

/// <summary>A push-messaging service whose dependency check answers as the test says and which counts its handlers.</summary>
internal sealed class FakePushMessaging : IPushMessaging
{
    private readonly TaskCompletionSource<PushDependencyStatus> _check = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public int Checks { get; private set; }

    public int TokenHandlers => TokenReceived?.GetInvocationList().Length ?? 0;

    public int MessageHandlers => MessageReceived?.GetInvocationList().Length ?? 0;

    public event EventHandler<PushTokenReceivedEventArgs>? TokenReceived;

    public event EventHandler<PushMessageReceivedEventArgs>? MessageReceived;

    public Task<PushDependencyStatus> CheckAndFixDependenciesAsync()
    {
        Checks++;
        return _check.Task;
    }

    /// <summary>Answers the dependency check (on a pool thread, as a phone service may).</summary>
    public void Answer(PushDependencyStatus status) => _check.SetResult(status);

    public void SendToken(string token) => TokenReceived?.Invoke(this, new PushTokenReceivedEventArgs(token));

    public void SendMessage(PushNotification? notification) => MessageReceived?.Invoke(this, new PushMessageReceivedEventArgs(notification));
}
