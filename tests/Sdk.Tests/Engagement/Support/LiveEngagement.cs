using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using PvFrame.PvEngine;
using PvFrame.Views;
using Sdk.Facade;
using Sdk.Login;
using Sdk.Root;
using TestSupport;

namespace Sdk.Tests.Engagement.Support;

/// <summary>
/// The SDK over the real services against the local reward server (its own process, as the launcher
/// starts it), logged in through the facade as a new desktop reward user, with the root and its UI
/// camera as the game scene brings them. Replies come in real time, so waits run frames until a
/// condition holds.
/// </summary>
internal sealed class LiveEngagement : IDisposable
{
    public LiveEngagement(RewardServerProcess server, string? dataFolder = null)
    {
        App = new AppHarness(new AppHarnessOptions { WithDataFolder = dataFolder == null, DataFolder = dataFolder });
        App.Host.MakeCurrent();
        var data = App.DataFolder ?? dataFolder!;
        File.Copy(server.CredentialsFile, Path.Combine(data, SdkLocalSettings.CredentialsFileName), overwrite: true);
        SdkLocalSettings.ApplyTo(SDKConfigSetting.Instance, data, name => name == SdkLocalSettings.ServerUrlVariable ? server.Url : null);
        SDKConfigSetting.Instance.isDebug = true;
        var root = new SceneObject(ParvaneSDK.ObjectName);
        var camera = new SceneObject("UICamera");
        camera.Transform.SetParent(root.Transform, false);
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.AddComponent<Camera>();
        root.AddComponent<ParvaneSDK>();
        App.Frames(2);
        var logins = new List<LoginBackData>();
        PvSDK.Parvane.Init(logins.Add);
        Until(() => logins.Count > 0, "the login");
        Login = logins[0];
        Until(() => Sdk.Login.Account.LoginUserInfo.SDKState == Sdk.Login.Account.SDKState.Success, "the A/B login");
    }

    public AppHarness App { get; }
    public LoginBackData Login { get; }
    public Host Host => App.Host;

    public T Controller<T>() where T : BaseController => Global.GetController<T>()!;

    public void Until(Func<bool> done, string what, double wallSeconds = 30)
    {
        App.FramesUntil(done, what, wallSeconds);
        App.Frames(2);
    }

    public IReadOnlyList<string> Errors() => App.Errors();

    public void Dispose() => App.Dispose();
}
