using PvFrame.Events;
using Sdk.Login.Bridges;
using Sdk.Login.Records;
using Sdk.Net;
using TestSupport;
using Sdk.Tests.Login.Support;

namespace Sdk.Tests.Net.Support;

/// <summary>
/// A headless run for the endpoint table: a scripted reward server behind the in-process wire, a
/// device bridge whose version is 1.0.0 (code 7) and whose install came through "Quillbeam", and a
/// record of the SDK bus events the table raises (account changes, loading overlay).
/// </summary>
internal sealed class NetWorld : IDisposable
{
    public const string ServerUrl = "http://127.0.0.1:5";

    public NetWorld()
    {
        Sdk = new SdkTestHost(ServerUrl);
        Server = new ScriptedRewardServer(Sdk.Transport, () => Sdk.App.Clock.Now);
        Device = new FakeLoginDevice();
        Device.afChannel = new AppsFlyerData { channel = "Quillbeam" };
        LoginBridges.Device = Device;
        GameEventManager.AddEvent(eventType.AccountChange, args => AccountChanges.Add(args));
        GameEventManager.AddEvent(eventType.ShowLoading, args => Overlay.Add((bool)args[0]));
    }

    public SdkTestHost Sdk { get; }
    public ScriptedRewardServer Server { get; }
    public FakeLoginDevice Device { get; }
    public List<object[]> AccountChanges { get; } = new();

    /// <summary>The loading overlay requests, in order: true shows, false hides.</summary>
    public List<bool> Overlay { get; } = new();

    public ServerNet Net => ServerNet.Inst;

    /// <summary>Runs frames until <paramref name="count"/> answers are in the list, then a few more.</summary>
    public void FramesUntil<T>(List<T> answers, int count = 1)
    {
        Sdk.FramesUntil(() => answers.Count >= count);
        Sdk.Frames(3);
    }

    /// <summary>The request's address as the SDK wrote it, without the server and the query.</summary>
    public static string PathOf(ScriptedRewardServer.Seen seen)
    {
        var address = seen.Address[ServerUrl.Length..];
        int query = address.IndexOf('?');
        return query < 0 ? address : address[..query];
    }

    public void Dispose() => Sdk.Dispose();
}
