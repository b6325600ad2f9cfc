using Engine.Logging;
using PvFrame;
using PvFrame.Net;
using Sdk.Root.Push;

namespace Sdk.Root;

public sealed partial class ParvaneSDK
{
    private IPushMessaging? _pushHandlersOn;

    /// <summary>Asks the phone's push service to check what it needs; once available, its token and message handlers are added on the main thread.</summary>
    private void StartPushMessaging()
    {
        try
        {
            var service = PushServices.Messaging ?? throw new InvalidOperationException("this build has no push-messaging service");
            var host = SceneObject.Host ?? throw new InvalidOperationException("the SDK root is not in a running host");
            service.CheckAndFixDependenciesAsync().ContinueWith(
                check => host.Queue.Post(() => OnPushDependencies(service, check)), TaskScheduler.Default);
        }
        catch (Exception ex)
        {
            Log.Warning("Push messaging not started: " + ex.Message);
        }
    }

    private void OnPushDependencies(IPushMessaging service, Task<PushDependencyStatus> check)
    {
        if (check.IsFaulted || check.IsCanceled)
        {
            Log.Warning("Push messaging not started: " + (check.Exception?.GetBaseException().Message ?? "the dependency check was cancelled"));
            return;
        }
        if (check.Result != PushDependencyStatus.Available)
        {
            Log.Error("Could not resolve all push-messaging dependencies: " + check.Result);
            return;
        }
        if (!IsAlive()) return;
        service.TokenReceived += OnTokenReceived;
        service.MessageReceived += OnMessageReceived;
        _pushHandlersOn = service;
        RvDebug.Log("Push messaging is ready.");
    }

    private void StopPushMessaging()
    {
        var service = _pushHandlersOn;
        if (service == null) return;
        service.TokenReceived -= OnTokenReceived;
        service.MessageReceived -= OnMessageReceived;
        _pushHandlersOn = null;
    }

    /// <summary>The push token: neither logged nor stored.</summary>
    public void OnTokenReceived(object? sender, PushTokenReceivedEventArgs token) { }

    public void OnMessageReceived(object? sender, PushMessageReceivedEventArgs message) =>
        RvDebug.Log("Notification:" + LogText.Record(message.Notification));
}
