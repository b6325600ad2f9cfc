/*
 * Checks how the attribution answer steers the login: when "/ab" and the base-info row go out,
 * which channel is stored and sent, and when an invite code is bound. InitAppsFlyer starts the
 * attribution and AppsFlyerCallBack plays the service's answer, as a conversion JSON or an error
 * text. Moving the callback before or after the user login is what makes the cases differ. Times
 * are read from the scripted server and the tracking fake, and compared with the arrival of the
 * user login.
 */
using Newtonsoft.Json.Linq;
using Sdk.Device;
using Sdk.Login;
using Sdk.Login.Account;
using Sdk.Login.Bridges;
using Sdk.Login.Records;
using Sdk.Tests.Login.Support;

namespace Sdk.Tests.Login;

/// <summary>
/// The wait for the install's attribution channel on the host clock: on a device up to 60 s after
/// the user login, on the desktop none. The A/B login and the base-info row go out exactly once.
/// </summary>
public sealed class AttributionWaitTests
{
    private const string Conversion = "{\"media_source\":\"Quillbeam\",\"af_status\":\"Non-organic\"}";

    /// <summary>
    /// The two sends do not share one condition. An answer without a channel releases the base-info
    /// row at once, while "/ab" still waits its 60 s for a channel. A failure ends neither wait:
    /// reported at 10 s, it leaves both at 60 s.
    /// </summary>
    [Theory]
    // case, platform, seconds from the user login to "/ab" and to the base-info row, channel state tracked (-1: not checked), stored channel, attribution state
    [InlineData("answer before the user login", DevicePlatform.Android, 0, 0, 1, "Quillbeam", SDKState.Success)]
    [InlineData("answer 20 s after the user login", DevicePlatform.Android, 20, 20, 1, "Quillbeam", SDKState.Success)]
    [InlineData("no answer", DevicePlatform.Android, 60, 60, 0, "unknown", SDKState.Initing)]
    [InlineData("failure 10 s after the user login", DevicePlatform.Android, 60, 60, 0, "unknown", SDKState.Failed)]
    [InlineData("answer without a channel before the user login", DevicePlatform.Android, 60, 0, -1, "", SDKState.Success)]
    [InlineData("no answer on the desktop", DevicePlatform.Desktop, 0, 0, 0, "unknown", SDKState.Initing)]
    public void The_ab_login_and_the_base_info_row_go_out_once_at_their_time(
        string name, DevicePlatform platform, double abAfter, double uploadAfter, int channelState, string channel, SDKState af)
    {
        using var world = new LoginWorld(platform);
        world.Login.InitAppsFlyer(null);
        world.Start();
        // The callback comes before the frames below have run, so the answer is already there when
        // the wait would begin.
        if (name == "answer before the user login") world.Login.AppsFlyerCallBack(Conversion, null);
        if (name == "answer without a channel before the user login") world.Login.AppsFlyerCallBack("{\"af_message\":\"none\"}", null);
        world.Frames(2);
        double loggedIn = world.Server.Requests("POST", LoginWorld.LoginPath).Single().At;

        if (name == "answer 20 s after the user login")
        {
            world.Seconds(20);
            world.Login.AppsFlyerCallBack(Conversion, null);
        }
        if (name == "failure 10 s after the user login")
        {
            world.Seconds(10);
            world.Login.AppsFlyerCallBack(null, "timed out");
        }
        // Eighty more seconds pass the 60 s limit in every case, so a send repeated at the limit
        // would break the Single checks below.
        world.Seconds(80);

        var ab = Assert.Single(world.Server.Requests("POST", LoginWorld.AbPath));
        // The window allows 0.1 s early and 1.1 s late: an answer at 20 s accepts "/ab" from 19.9
        // to 21.1 s, which leaves room for a wait that looks about once a second.
        Assert.InRange(ab.At - loggedIn, abAfter - 0.1, abAfter + 1.1);
        var upload = Assert.Single(world.Tracking.Uploads);
        Assert.InRange(upload - loggedIn, uploadAfter - 0.1, uploadAfter + 1.1);
        var tracked = Assert.Single(world.Tracking.Named(SDKLogin.UserIsChannelEvent));
        // With -1 the state value is left open, but the check above still demands exactly one such
        // event.
        if (channelState >= 0) Assert.Equal(new object?[] { "state", channelState }, tracked.Args);
        // A null channel is read as empty text, so the row without a channel accepts either form.
        Assert.Equal(channel, world.Device.afChannel.channel ?? string.Empty);
        Assert.Equal(af, LoginUserInfo.AFState);
        Assert.Equal(0, Assert.Single(world.Results).code);
        if (name == "failure 10 s after the user login") Assert.True(world.Sdk.App.Log.Contains("获取af失败:timed out"));
    }

    [Theory]
    // the channel the attribution service names, the channel stored and sent, the state tracked
    [InlineData("Organic", "Organic", 0)]
    [InlineData("ORGANIC", "ORGANIC", 0)]
    [InlineData("unknown", "unknown", 0)]
    [InlineData("Quillbeam", "Quillbeam", 1)]
    [InlineData("Face\r\nX-Injected: 1", "unknown", 0)]
    [InlineData("tab\tchannel", "unknown", 0)]
    public void The_channel_is_stored_and_sent_only_without_control_characters(string fromService, string stored, int state)
    {
        using var world = new LoginWorld();
        world.Login.InitAppsFlyer(null);
        // Building the JSON through JObject escapes the line breaks and tabs, so they survive
        // parsing and reach the channel check as real control characters.
        world.Login.AppsFlyerCallBack(new JObject { ["media_source"] = fromService }.ToString(), null);
        world.Run();

        Assert.Equal(stored, world.Device.afChannel.channel);
        var ab = Assert.Single(world.Server.Requests("POST", LoginWorld.AbPath));
        // The channel travels twice, as a header, where a line break would end the value, and
        // inside the JSON body; both must carry the stored form, not the service's text.
        Assert.Equal(stored, ab.Header("channel_code"));
        Assert.Equal(stored, (string?)JObject.Parse(ab.Content)["extensions"]!["channel_sea"]);
        Assert.Equal(new object?[] { "state", state }, world.Tracking.Named(SDKLogin.UserIsChannelEvent).Single().Args);
        Assert.Equal(0, world.Results.Single().code);
    }

    [Fact]
    public void A_stored_channel_with_control_characters_is_replaced_when_attribution_starts()
    {
        using var world = new LoginWorld();
        // The bad channel is stored before the attribution starts, because InitAppsFlyer itself
        // must replace it. The state stays Initing: the replacement does not count as an answer.
        world.Device.afChannel = new AppsFlyerData { channel = "bad\nchannel" };
        world.Login.InitAppsFlyer(null);
        Assert.Equal("unknown", world.Device.afChannel.channel);
        Assert.Equal(SDKState.Initing, LoginUserInfo.AFState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_invite_install_binds_its_code_right_after_the_user_login(bool answerFirst)
    {
        using var world = new LoginWorld();
        world.Server.Answer("PUT", "/game/invitation", "{\"code\":0,\"msg\":\"ok\"}");
        const string invite = "{\"media_source\":\"af_app_invites\",\"inviteCode\":\"FRIEND1\"}";
        // An answer ahead of the login must keep its code until the user is logged in; one that
        // comes after it is bound without another login. Both orders must give a single PUT.
        if (answerFirst) world.Login.AppsFlyerCallBack(invite, null);
        world.Run();
        if (!answerFirst) world.Login.AppsFlyerCallBack(invite, null);
        world.Frames(3);

        var bind = Assert.Single(world.Server.Requests("PUT", "/game/invitation"));
        Assert.Equal("{\"code\":\"FRIEND1\"}", bind.Content);
        Assert.True(bind.At >= world.Server.Requests("POST", LoginWorld.LoginPath).Single().At);
        Assert.Equal("af_app_invites", world.Device.afChannel.channel);
    }
}
