using PvFrame.Net;
using PvFrame.PvEngine;
using Sdk.Facade;
using Sdk.Tracking;
using Sdk.Tests.Facade.Support;
using Sdk.Tests.Tracking.Support;
using TestSupport;

namespace Sdk.Tests.Facade;

/// <summary>A whole SDK run (start, both logins, tracked events, a BI upload, a game request) leaves no secret, token or payload in any log line, whether the SDK's debug switch is on or off.</summary>
public sealed class LogSecrecyTests
{
    private const string TrackedValue = "tracked-value-5521";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_secret_token_or_payload_reaches_the_log_at_any_level(bool isDebug)
    {
        using var rig = new FacadeRig();
        SDKConfigSetting.Instance.isDebug = isDebug;
        rig.Server.Answer("POST", "/game/event/begin", "{\"code\":0,\"msg\":\"ok\",\"data\":{\"vid\":\"reply-vid-8810\",\"adv\":{\"total\":3}}}");

        Assert.Equal(0, rig.LogIn(rewardUser: true).code);
        AppsFlyerEventTracker.TrackEvent("level_end", "level", TrackedValue);
        AppsFlyerEventTracker.TrackEvent("app_front", "event_info", TrackedValue);
        var fetched = new List<bool>();
        PvSDK.GameNet.Fetch("scratch", (ok, _, _, _) => fetched.Add(ok));
        rig.Services.App.Seconds(UploadDataManager.Inst.perTime + 1, 0.5);
        Assert.Equal(new[] { true }, fetched);
        Assert.Contains(rig.Server.Requests("POST", FacadeRig.StatPath), r => r.Content.Contains(TrackedValue, StringComparison.Ordinal));

        var lines = rig.Services.App.Log.Entries.Select(e => e.Text + "\n" + e.StackTrace).ToList();
        var secrets = new[]
        {
            "token-42", HttpProcess.token, SdkTestHost.TestAppSecret, HttpProcess.Authorization, BiWire.GaId, BiWire.BatId,
            "INVITE42", TrackedValue, "reply-vid-8810", "cdata",
        };
        foreach (var secret in secrets)
            Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.Ordinal));

        // The switch keeps the SDK's own debug lines, which name the calls, or drops them.
        Assert.Equal(isDebug, lines.Any(l => l.StartsWith("请求Post数据:funtion-/user/login", StringComparison.Ordinal)));
        Assert.Equal(isDebug, lines.Any(l => l.StartsWith("返回数据/game/event/begin:code 0", StringComparison.Ordinal)));
    }
}
