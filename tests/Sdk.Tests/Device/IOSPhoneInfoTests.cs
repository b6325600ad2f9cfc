/*
 * Checks the iPhone side of PhoneInfoWrapper by playing the native part through
 * NativeMessageRouter. Messages are addressed by object and method name to the bridge's scene
 * object and take effect once a frame has run. One test follows the id request to its completion,
 * the other the share and local-push callbacks.
 */
using Engine.Core;
using Engine.Storage;
using Sdk.Device;
using Sdk.Tests.Device.Support;

namespace Sdk.Tests.Device;

/// <summary>The iPhone bridge: its own scene object, the advertising id from the native side, share and local-push answers.</summary>
public sealed class IOSPhoneInfoTests
{
    [Fact]
    public void The_bridge_lives_on_its_own_object_and_completes_the_id_request_when_the_native_side_answers()
    {
        using var host = new ServicesTestHost(DevicePlatform.IPhone);
        // Seeds the install id, which must come back as batid below instead of a newly made one.
        Prefs.SetString(IOSPhoneInfo.InstallIdKey, "ios-install");
        int completions = 0;
        PhoneInfoWrapper.GetUniqueId(() => completions++);
        var bridge = Assert.IsType<IOSPhoneInfo>(PhoneInfoWrapper.instance);
        Assert.Equal(IOSPhoneInfo.ObjectName, bridge.SceneObject.Name);
        Assert.Equal(0, completions);

        // The payload is the bare id, without the prefix used on Android.
        NativeMessageRouter.Of(host.Host).Send(IOSPhoneInfo.ObjectName, nameof(IOSPhoneInfo.OnGetIDFA), "idfa-1");
        host.Frames(1);
        Assert.Equal(1, completions);
        Assert.Equal(("idfa-1", "ios-install", "com.example.bricks"), (PhoneInfoWrapper.idfa, PhoneInfoWrapper.batid, PhoneInfoWrapper.pkgName));
        // Facts with no iPhone source read as empty or false rather than throwing.
        Assert.Equal((string.Empty, string.Empty, false, false), (PhoneInfoWrapper.gaid, PhoneInfoWrapper.country, PhoneInfoWrapper.isVpn, PhoneInfoWrapper.getAppInstall("x")));
    }

    [Fact]
    public void Share_and_local_push_answers_reach_their_callbacks()
    {
        using var host = new ServicesTestHost(DevicePlatform.IPhone);
        // Read only for its effect: the bridge object has to exist before messages are sent to its
        // name.
        _ = PhoneInfoWrapper.instance;
        var shares = new List<(bool, string)>();
        var pushes = new List<string>();
        IOSPhoneInfo.Share("s", "c", null, (ok, type) => shares.Add((ok, type)));
        IOSPhoneInfo.InitLocalPush(pushes.Add);
        var router = NativeMessageRouter.Of(host.Host);
        router.Send(IOSPhoneInfo.ObjectName, nameof(IOSPhoneInfo.OnShareComplete), "mail");
        router.Send(IOSPhoneInfo.ObjectName, nameof(IOSPhoneInfo.OnShareCancel), "sms");
        router.Send(IOSPhoneInfo.ObjectName, nameof(IOSPhoneInfo.OnLocalNotification), "daily");
        // One frame delivers all three messages, in the order sent.
        host.Frames(1);
        // Completion and cancellation share one callback; the flag tells them apart and the text
        // is the message's payload.
        Assert.Equal(new[] { (true, "mail"), (false, "sms") }, shares);
        Assert.Equal(new[] { "daily" }, pushes);
        Assert.True(host.App.Log.Contains("分享完成：mail"));
        Assert.True(host.App.Log.Contains("分享取消：sms"));
    }
}
