/*
 * Drives the login chain in a scripted world and checks what it answers, sends and stores. A test
 * first changes the settings, the server's replies or the device facts, then lets the chain run,
 * and finally reads the result, the requests received and the static LoginUserInfo. The user login
 * goes first; its token and day counts feed what follows, and the A/B login and the cash-out lists
 * come after it. Result code 0 means that both logins succeeded, 1 that one of them failed, and -1
 * that the settings stopped the chain before any request.
 */
using Engine.Core;
using Newtonsoft.Json.Linq;
using PvFrame.Events;
using PvFrame.Net;
using PvFrame.PvEngine;
using Sdk.Device;
using Sdk.Login;
using Sdk.Login.Account;
using Sdk.Login.Bridges;
using Sdk.Tests.Login.Support;
using Sdk.Tests.Net.Support;

namespace Sdk.Tests.Login;

/// <summary>The login chain from its start to its one result: each outcome, what it sends, what it leaves in the account state.</summary>
public sealed class LoginChainTests
{
    /// <summary>
    /// The states tell how far the chain came. Bad settings leave both at None, a failed user login
    /// leaves the SDK at Initing with the A/B login untouched, and a refused A/B login sets both to
    /// Failed.
    /// </summary>
    [Theory]
    // case, result code, identity, SDK state, A/B state, LoginABServer events, "/ab" requests
    [InlineData("reward user", 0, 1, SDKState.Success, SDKState.Success, 1, 1)]
    [InlineData("not a reward user", 0, 0, SDKState.Success, SDKState.Success, 1, 1)]
    [InlineData("empty app key", -1, 0, SDKState.None, SDKState.None, 0, 0)]
    [InlineData("empty app secret", -1, 0, SDKState.None, SDKState.None, 0, 0)]
    [InlineData("no server address, credentials present", -1, 0, SDKState.None, SDKState.None, 0, 0)]
    [InlineData("server unreachable", 1, 0, SDKState.Initing, SDKState.None, 0, 0)]
    [InlineData("user login refused", 1, 0, SDKState.Initing, SDKState.None, 0, 0)]
    [InlineData("A/B login refused", 1, 0, SDKState.Failed, SDKState.Failed, 0, 1)]
    public void Every_outcome_answers_the_caller_once(string name, int code, int identity, SDKState sdk, SDKState ab, int abEvents, int abRequests)
    {
        using var world = new LoginWorld();
        var setting = SDKConfigSetting.Instance;
        // The changes must come before Run, which reads settings and replies as it goes. "reward
        // user" has no case here because the world's own script already gives that outcome.
        switch (name)
        {
            case "not a reward user": world.Server.Answer("POST", LoginWorld.AbPath, LoginWorld.Ab(("RewardModel", "0"))); break;
            case "empty app key": setting.appKey = string.Empty; break;
            case "empty app secret": setting.appSecret = string.Empty; break;
            case "no server address, credentials present": setting.serverUrl = string.Empty; break;
            case "server unreachable": world.Server.Fail("POST", LoginWorld.LoginPath, "Connection refused"); break;
            case "user login refused": world.Server.Answer("POST", LoginWorld.LoginPath, RewardReplies.Refused(1009, "log in first")); break;
            case "A/B login refused": world.Server.Answer("POST", LoginWorld.AbPath, RewardReplies.Refused(1010, "bad field")); break;
        }

        var result = world.Run();
        // Five more seconds let a late second answer, event or "/ab" request appear before they
        // are counted.
        world.Seconds(5);

        Assert.Single(world.Results);
        Assert.Equal(code, result.code);
        Assert.Equal(identity, result.identity);
        Assert.Equal(identity == 1, LoginUserInfo.Identity);
        Assert.Equal(sdk, LoginUserInfo.SDKState);
        Assert.Equal(ab, LoginUserInfo.ABState);
        Assert.Equal(abEvents, world.Count(eventType.LoginABServer));
        Assert.Equal(abRequests, world.Server.Requests("POST", LoginWorld.AbPath).Count);
        switch (name)
        {
            case "empty app key" or "empty app secret":
                Assert.Empty(world.Sdk.Transport.Received);
                Assert.True(world.Sdk.App.Log.Contains("配置缺失,请仔细检查配置"));
                Assert.Equal(SDKState.None, LoginUserInfo.QRNState);
                break;
            case "no server address, credentials present":
                // A missing address must stop the chain before a request is tried: one log line
                // names the cause, and the message for a failed send must be absent.
                Assert.Empty(world.Sdk.Transport.Received);
                Assert.Equal(SDKState.None, LoginUserInfo.QRNState);
                Assert.Equal(1, world.Sdk.App.Log.Count("no server address"));
                Assert.False(world.Sdk.App.Log.Contains("发送请求失败"));
                break;
            case "server unreachable":
                // The user login is re-sent after failures without a reply; nothing follows it.
                Assert.Equal(4, world.Server.Requests("POST", LoginWorld.LoginPath).Count);
                // The user login has its own state, which turns to Failed here while SDKState
                // stays at Initing.
                Assert.Equal(SDKState.Failed, LoginUserInfo.QRNState);
                Assert.True(world.Sdk.App.Log.Contains("QRN登录失败:没有返回数据"));
                break;
            case "user login refused":
                // A refused user login ends the chain: the cash-out limits are not asked for and
                // no token is kept.
                Assert.Empty(world.Server.Requests("GET", LoginWorld.LimitsPath));
                Assert.Equal(string.Empty, HttpProcess.token);
                break;
            case "A/B login refused":
                Assert.True(world.Sdk.App.Log.Contains("登录Selvo失败:bad field"));
                // The lists do not depend on the A/B login, so they are stored even though it was
                // refused and the caller got code 1.
                Assert.NotNull(LoginUserInfo.coinWithdrawDatas);
                break;
        }
    }

    [Fact]
    public void A_reward_user_s_result_and_account_state_carry_the_login_data()
    {
        using var world = new LoginWorld();
        // The invite link is made during the login, so the template id must be set before the run;
        // the last check finds it paired with the user's invite code.
        SDKConfigSetting.Instance.oneLinkID = "invite-template";
        var result = world.Run();

        Assert.Equal((1500.0, 0.35, "2025-03-09 10:00:00", "user-42", 3, 7),
            (result.balance_coin, result.balance_cash, result.serverTime, result.userId, result.active_days, result.register_days));
        Assert.Equal("token-42", HttpProcess.token);
        Assert.Equal(eCurrency.USD, LoginUserInfo.currency);
        Assert.Equal("2025-03-09 10:00:00", LoginUserInfo.loginDateTime);
        Assert.Equal(new object[] { "2025-03-09 10:00:00" }, world.Events.Single(e => e.Type == eventType.ServerTime).Args);
        Assert.Equal(new object[] { 1500.0, 0.35, 0.0 }, world.Events.Single(e => e.Type == eventType.AccountChange).Args);

        // The cash-out lists are stored grouped by amount, each announced once.
        var cash = LoginUserInfo.moneyWithdrawDatas!;
        Assert.Equal(new[] { 10f, 50f }, cash.Select(o => o.total));
        // One entry per amount holds all its payment types, so the entry for 10 lists both Paypal
        // and CashApp.
        Assert.Equal(new[] { "Paypal", "CashApp" }, cash[0].paymentTypes);
        Assert.Equal(100_000, LoginUserInfo.coinWithdrawDatas!.Single().cost);
        Assert.Equal((0.3f, 5f, 0.5f), (LoginUserInfo.smallWithdrawDatas!.Single().total, LoginUserInfo.smallRepeatWithdrawDatas!.Single().total,
            LoginUserInfo.noviceWithdrawDatas!.Single().total));
        Assert.Equal(1, world.Count(eventType.CoinWithdrawListChanged));
        Assert.Equal(1, world.Count(eventType.MoneyWithdrawListChanged));

        // The A/B login never carries the token; the calls after the user login do.
        Assert.Null(world.Server.Requests("POST", LoginWorld.AbPath).Single().Header("accesstoken"));
        Assert.Equal("token-42", world.Server.Requests("GET", LoginWorld.LimitsPath).Single().Header("accesstoken"));

        // The transport's timing reports reach the tracker through the login's forwarder.
        Assert.Single(world.Tracking.Named("network_time_qrn"));
        Assert.Single(world.Tracking.Named("network_time_selvo"));
        Assert.Equal(new[] { ("invite-template", "INVITE42") }, world.Tracking.InviteLinks);
    }

    /// <summary>
    /// The platform decides which id is sent as the white_list: the idfa on the desktop, the gaid
    /// on Android.
    /// </summary>
    [Theory]
    [InlineData(DevicePlatform.Desktop, "idfa-0001")]
    [InlineData(DevicePlatform.Android, "gaid-0001")]
    public void The_two_logins_send_the_device_and_the_targeting_facts(DevicePlatform platform, string whiteList)
    {
        using var world = new LoginWorld(platform);
        world.Device.afChannel = new Sdk.Login.Records.AppsFlyerData { channel = "Quillbeam" };
        // An offset of -210 minutes is -3 h 30 min and must be sent as "GMT-03:30". A negative
        // half-hour zone catches a lost sign, dropped minutes, or hours rounded down to -4.
        var zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromMinutes(-210), "test", "test");
        // The clock carries the zone, so it is replaced before the run, while the login body has
        // yet to be built.
        HostWallClock.Use(world.Sdk.Host, new ManualWallClock(new DateTime(2025, 3, 9, 2, 0, 0, DateTimeKind.Utc), zone));
        world.Run();

        var login = JObject.Parse(world.Server.Requests("POST", LoginWorld.LoginPath).Single().Content);
        // Names are compared as a sequence, so a field added, dropped or moved fails the test even
        // if its value is right.
        Assert.Equal(new[] { "google_id", "oaid", "bid", "android_id", "imei", "qudao", "country", "shiqu", "idfa", "idfv" },
            login.Properties().Select(p => p.Name));
        Assert.Equal(("gaid-0001", "bid-0001", "android-0001", "GMT-03:30"),
            ((string?)login["google_id"], (string?)login["bid"], (string?)login["android_id"], (string?)login["shiqu"]));
        // The field must be present with a JSON null, although a channel is stored. Were it left
        // out, the lookup would return a C# null and this line would throw.
        Assert.Equal(JTokenType.Null, login["qudao"]!.Type);

        var ab = JObject.Parse(world.Server.Requests("POST", LoginWorld.AbPath).Single().Content);
        Assert.Equal(("", "21", "test-machine", "English", "local.ZevozodAdara"),
            ((string?)ab["biz_codes"], (string?)ab["sdk_version_code"], (string?)ab["model"], (string?)ab["lang"], (string?)ab["pkg"]));
        var extensions = (JObject)ab["extensions"]!;
        Assert.Equal(new[] { "active_days", "register_days", "vpn", "root", "agency", "debug", "white_list", "channel_sea", "productversioncode", "productversionname" },
            extensions.Properties().Select(p => p.Name));
        // The cast to string accepts a JSON number as well as text, so this fixes the value of
        // active_days but not its JSON type. The 3 matches the day count in the user login's
        // result, which is why the A/B body cannot be built before that reply.
        Assert.Equal(("3", false, true, false, false), ((string?)extensions["active_days"], (bool)extensions["vpn"]!, (bool)extensions["root"]!,
            (bool)extensions["agency"]!, (bool)extensions["debug"]!));
        Assert.Equal((whiteList, "Quillbeam", "7", "1.0.0"), ((string?)extensions["white_list"], (string?)extensions["channel_sea"],
            (string?)extensions["productversioncode"], (string?)extensions["productversionname"]));
    }

    /// <summary>
    /// Text that holds a number is accepted, so "12" reads as 12, while "x" and a missing
    /// register_days read as 0. A null extensions object gives two zeros and a log line.
    /// </summary>
    [Theory]
    [InlineData("{\"active_days\":\"x\"}", 0, 0, false)]
    [InlineData("{\"active_days\":4,\"register_days\":\"12\"}", 4, 12, false)]
    [InlineData(null, 0, 0, true)]
    public void Day_counts_the_login_does_not_carry_as_numbers_read_as_zero(string? extensions, int active, int registered, bool nullLogged)
    {
        using var world = new LoginWorld();
        var login = JObject.Parse(LoginWorld.UserLogin());
        // The null case keeps the key and gives it a JSON null, rather than removing it from the
        // reply.
        login["data"]!["extensions"] = extensions == null ? JValue.CreateNull() : JObject.Parse(extensions);
        world.Server.Answer("POST", LoginWorld.LoginPath, login.ToString());

        var result = world.Run();

        // Code 0 in every row shows that unreadable day counts do not fail the login.
        Assert.Equal((0, active, registered), (result.code, result.active_days, result.register_days));
        Assert.Equal(nullLogged, world.Sdk.App.Log.Contains("qrnData.extensions is null"));
    }

    [Fact]
    public void The_user_login_waits_for_the_platform_to_know_the_device_ids()
    {
        using var world = new LoginWorld();
        // The ids are withheld before Start, so the chain has to wait for them: after 3 s nothing
        // has been sent, yet the state is Initing and not Failed.
        world.Device.IdsKnown = false;
        world.Start();
        world.Seconds(3);
        Assert.Empty(world.Sdk.Transport.Received);
        Assert.Equal(SDKState.Initing, LoginUserInfo.SDKState);

        // Answering the ids is enough to let the waiting chain go on; Start is not called again.
        world.Device.AnswerIds();
        world.Sdk.FramesUntil(() => world.Results.Count > 0);
        Assert.Equal(0, world.Results.Single().code);
    }

    [Fact]
    public void Tracking_requests_on_the_sdk_bus_reach_the_tracker_as_a_name_and_pairs()
    {
        using var world = new LoginWorld();
        // The login listens on the bus and forwards to the tracker, so it has to exist before the
        // dispatch; no login is run here.
        _ = world.Login;
        // The first element is the event's name, and the rest are keys and values in turn, which
        // must reach the tracker unchanged and in order.
        GameEventManager.Dispatch(eventType.EventTracker, new object[] { "scratcher_touchoff", "result", "0", "reason", "SDK未初始化" });
        var tracked = world.Tracking.Named("scratcher_touchoff").Single();
        Assert.Equal(new object?[] { "result", "0", "reason", "SDK未初始化" }, tracked.Args);
    }
}
