using Engine.Core;
using Engine.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using PvFrame.Views;
using Sdk.Login.Account;
using Sdk.Tests.Facade.Support;
using Sdk.Tests.Net.Support;

namespace Sdk.Tests.Engagement.Support;

/// <summary>
/// The SDK logged in as a reward user through the facade, with the root (and so every controller)
/// in place, against a scripted reward server whose game begin and end replies are scripted per game
/// code. The wall clock is manual, the frames' clock too, so delays and dates are exact.
/// </summary>
internal sealed class EngagementRig : IDisposable
{
    public const string BeginPath = "/game/event/begin";
    public const string EndPath = "/game/event/end";

    private readonly Dictionary<string, Func<JObject, string>> _begins = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<JObject, string>> _ends = new(StringComparer.Ordinal);

    public EngagementRig(bool withDataFolder = false, bool rewardUser = true, Sdk.Device.DevicePlatform platform = Sdk.Device.DevicePlatform.Desktop, string? forceHide = null)
    {
        Facade = new FacadeRig(platform, withDataFolder);
        if (Facade.Native != null) Facade.Native.UniqueIdAnswer = "GAID:engagement-test";
        Facade.AddRoot();
        Server.Answer("POST", BeginPath, seen => Dispatch(_begins, seen.Content));
        Server.Answer("POST", EndPath, seen => Dispatch(_ends, seen.Content));
        Facade.LogIn(rewardUser, forceHide: forceHide);
        LoginUserInfo.currency = eCurrency.USD;
    }

    public FacadeRig Facade { get; }
    public ScriptedRewardServer Server => Facade.Server;
    public Host Host => Facade.Host;
    public ManualWallClock Wall => Facade.Services.Wall;
    public List<(string Name, Dictionary<string, string>? Table)> Tracked => Facade.Tracked;

    /// <summary>Tracked event names, in order.</summary>
    public IEnumerable<string> TrackedNames => Tracked.Select(t => t.Name);

    public void Frames(int count = 1) => Facade.Frames(count);

    /// <summary>Runs frames over <paramref name="seconds"/> of both clocks.</summary>
    public void Seconds(double seconds) => Facade.Services.Seconds(seconds);

    /// <summary>The begin reply of <paramref name="game"/>: a record with code 0, or the text returned.</summary>
    public void Begin(string game, Func<JObject, string> reply) => _begins[game] = reply;

    public void Begin(string game, object adv) => Begin(game, _ => RewardReplies.Ok(new { adv }));

    public void End(string game, Func<JObject, string> reply) => _ends[game] = reply;

    public void End(string game, object adv) => End(game, _ => RewardReplies.Ok(new { adv }));

    /// <summary>The plain requests of <paramref name="path"/> for <paramref name="game"/>, in order.</summary>
    public List<JObject> Requests(string path, string game) =>
        Server.Requests("POST", path).Select(s => JObject.Parse(s.Content)).Where(r => (string?)r["game"] == game).ToList();

    public T Controller<T>() where T : BaseController => Global.GetController<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not registered");

    public void Balance(eCurrency currency, double value) => LoginUserInfo.SetAccount(currency, value);

    public IReadOnlyList<string> Errors() => Facade.Services.App.Errors();

    public int LogLines(string part, LogLevel level = LogLevel.Info) => Facade.LogLines(part, level);

    private static string Dispatch(Dictionary<string, Func<JObject, string>> replies, string content)
    {
        var request = JObject.Parse(content);
        var game = (string?)request["game"] ?? string.Empty;
        return replies.TryGetValue(game, out var reply) ? reply(request) : RewardReplies.Refused(1011, "no game " + game);
    }

    public static string Json(object value) => JsonConvert.SerializeObject(value);

    public void Dispose() => Facade.Dispose();
}
