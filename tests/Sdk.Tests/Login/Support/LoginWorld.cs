using PvFrame.Events;
using Sdk.Device;
using Sdk.Login;
using Sdk.Login.Bridges;
using TestSupport;
using Sdk.Tests.Net.Support;

namespace Sdk.Tests.Login.Support;

/// <summary>
/// A headless run with the login's bridges joined to fakes and a scripted reward server that, unless
/// a test changes it, logs a user in, answers the A/B login as a reward user and serves the cash-out
/// lists. It keeps the login results and the SDK bus events the login raises.
/// </summary>
internal sealed class LoginWorld : IDisposable
{
    public const string LoginPath = "/user/login";
    public const string AbPath = "/ab";
    public const string LimitsPath = "/zhanghu/qiaduoshaofan";

    private static readonly eventType[] s_watched =
    {
        eventType.AccountChange, eventType.ServerTime, eventType.LoginABServer,
        eventType.CoinWithdrawListChanged, eventType.MoneyWithdrawListChanged,
    };

    public LoginWorld(DevicePlatform platform = DevicePlatform.Desktop)
    {
        Sdk = new SdkTestHost("http://127.0.0.1:5");
        Server = new ScriptedRewardServer(Sdk.Transport, () => Clock);
        Device = new FakeLoginDevice(platform);
        Tracking = new RecordingLoginTracking(() => Clock);
        LoginBridges.Device = Device;
        LoginBridges.Tracking = Tracking;
        Server.Answer("POST", LoginPath, UserLogin());
        Server.Answer("POST", AbPath, Ab(("RewardModel", "1")));
        Server.Answer("GET", LimitsPath, Limits());
        foreach (var type in s_watched) GameEventManager.AddEvent(type, args => Events.Add((type, args)));
    }

    public SdkTestHost Sdk { get; }
    public ScriptedRewardServer Server { get; }
    public FakeLoginDevice Device { get; }
    public RecordingLoginTracking Tracking { get; }
    public List<LoginBackData> Results { get; } = new();
    public List<(eventType Type, object[] Args)> Events { get; } = new();

    public double Clock => Sdk.App.Clock.Now;

    public SDKLogin Login => SDKLogin.Inst;

    public void Start() => Login.DoInit(string.Empty, Results.Add);

    /// <summary>Starts the chain and runs frames until its result is in.</summary>
    public LoginBackData Run()
    {
        Start();
        Sdk.FramesUntil(() => Results.Count > 0);
        Frames(3);
        return Assert.Single(Results);
    }

    public void Frames(int count = 1) => Sdk.Frames(count);

    /// <summary>Runs half-second frames for <paramref name="seconds"/> of clock time.</summary>
    public void Seconds(double seconds) => Sdk.App.Seconds(seconds, 0.5);

    public int Count(eventType type) => Events.Count(e => e.Type == type);

    public static string UserLogin(object[]? balances = null, string currency = "USD", object? extensions = null) => RewardReplies.Ok(new
    {
        access_token = "token-42",
        uk = "user-42",
        status = 1,
        yaoqinma = "INVITE42",
        zhuceshijian = "2025-03-02 10:00:00",
        now = "2025-03-09 10:00:00",
        country = "US",
        currency,
        shiqu = "GMT+08:00",
        zhanghuyue = balances ?? new object[]
        {
            new { zichanleixing = 0, currency = "GOLD", total = 1500 },
            new { zichanleixing = 8, currency = "USD", total = 0.35 },
        },
        extensions = extensions ?? new { active_days = "3", register_days = "7" },
    });

    /// <summary>One A/B record of business "common" holding the given key and value pairs.</summary>
    public static string Ab(params (string Key, string Value)[] fields) =>
        RewardReplies.Ok(new[] { AbRecord(fields) });

    public static object AbRecord(params (string Key, string Value)[] fields) =>
        new { vid = "local", biz = "common", fields = fields.Select(f => new { fkey = f.Key, fvalue = f.Value }).ToArray() };

    public static string Limits() => RewardReplies.Ok(new
    {
        CASH = new[] { RewardReplies.Option("Paypal", 10), RewardReplies.Option("CashApp", 10), RewardReplies.Option("Paypal", 50) },
        COIN = new[] { RewardReplies.Option("Paypal", 1, 100_000) },
        MICRO = new[] { RewardReplies.Option("Paypal", 0.3f) },
        INVITE = new[] { RewardReplies.Option("Paypal", 5) },
        NEWEST = new[] { RewardReplies.Option("Paypal", 0.5f) },
    });

    public void Dispose() => Sdk.Dispose();
}
