using PvFrame;
using PvFrame.Net;
using Sdk.Login.Bridges;
using Sdk.Login.Records;
using Sdk.Net.Games;
using Sdk.Net.Withdraw;

namespace Sdk.Net;

/// <summary>
/// The reward server's endpoints. Each operation sends one request record through
/// <see cref="HttpProcess"/> and hands the typed reply to its callback exactly once, on the main
/// thread, also after a failure (a reply with a non-zero <c>code</c>); a null callback is not called.
/// A few act on the reply first: the user login stores the access token, a game end and a doubling
/// write the new balances into the account state, the invitation binding remembers its success, and
/// the cash-out option requests group their lists. Texts put into a path are escaped as one segment.
/// </summary>
public sealed partial class ServerNet : Singletion<ServerNet>
{
    public const string qrn = "/user/login";
    public const string ab = "/ab";
    public const string begingame = "/game/event/begin";
    public const string endgame = "/game/event/end";
    public const string doubreward = "/game/{0}/doubled";
    public const string API_INVITATION = "/game/invitation";
    public const string API_INVITATION_STAT = "/game/end/";
    public const string API_GAME_CONFIG = "/game/config";
    public const string pay = "/zhanghu/jiaoyi";
    public const string withdrawlimit = "/zhanghu/qiaduoshaofan";

    /// <summary>The cash-out history, read with GET (the same path as <see cref="withdrawapply"/>).</summary>
    public const string withdrawrecord = "/zhanghu/qiafan";

    /// <summary>The cash-out application, sent with POST.</summary>
    public const string withdrawapply = "/zhanghu/qiafan";
    public const string withdrawfixed = "/zhanghu/gudingqiafan";
    public const string uploadpath = "/stat";
    public const string rafflerecord = "/game/raffle";
    public const string statistics = "/game/statistics";
    public const string recruit = "/game/recruit";

    /// <summary>POST "/user/login" (re-sent after body-less transport failures); on success the access
    /// token is stored before <paramref name="act"/> runs.</summary>
    public void LoginToQRN(SendLoginQRN req, Action<LoginQRNResponse>? act) =>
        HttpProcess.Post<SendLoginQRN, LoginQRNResponse>(qrn, req, reply =>
        {
            if (reply.code == 0 && reply.data != null) HttpProcess.token = reply.data.access_token ?? string.Empty;
            act?.Invoke(reply);
        }, needReconnect: true);

    /// <summary>POST "/ab" (re-sent after body-less transport failures; never carries the access token).</summary>
    public void LoginToAB(SendLoginAB req, Action<LoginABResponse>? act) =>
        HttpProcess.Post(ab, req, act, needReconnect: true);

    /// <summary>POST "/game/event/begin" for <paramref name="gameCode"/> without extras.</summary>
    public void BeginGame(string gameCode, Action<ExcitationRewardRes>? act, bool showloading = false) =>
        HttpProcess.Post(begingame, CreateGameRequestBean(gameCode, null), act, needReconnect: false, showloading);

    /// <summary>A game end without extras; see <see cref="DoSettle"/>.</summary>
    public void EndGame(string gameCode, Action<ExcitationRewardRes>? act, bool showloading = false) =>
        DoSettle(CreateGameRequestBean(gameCode, null), act, showloading);

    /// <summary>A game end whose extras carry <paramref name="level"/>; see <see cref="DoSettle"/>.</summary>
    public void EndGame(string gameCode, int level, Action<ExcitationRewardRes>? act, bool showloading = false) =>
        DoSettle(CreateGameRequestBean(gameCode, new Exts { level = level }), act, showloading);

    /// <summary>A game end with the caller's extras; see <see cref="DoSettle"/>.</summary>
    public void EndGame(string gameCode, Exts? exts, Action<ExcitationRewardRes>? act, bool showloading = false) =>
        DoSettle(CreateGameRequestBean(gameCode, exts), act, showloading);

    /// <summary>POST "/game/event/end"; a successful reply's balances are written (and the account change
    /// raised once) before <paramref name="act"/> receives the reply.</summary>
    public void DoSettle(ExcitationRewardReq req, Action<ExcitationRewardRes>? act, bool showloading = false) =>
        HttpProcess.Post<ExcitationRewardReq, ExcitationRewardRes>(endgame, req, reply =>
        {
            RewardBalances.Guarded(() => RewardBalances.ApplyGameEnd(reply), "game end balances");
            act?.Invoke(reply);
        }, needReconnect: false, showloading);

    /// <summary>POST "/game/{code}/doubled"; a successful reply's coin and cash rows are written (and the
    /// account change raised) before <paramref name="act"/> receives the reply.</summary>
    public void DoubleReward(string gameCode, Action<DoubledRes>? act, bool showloading = false) =>
        HttpProcess.Post<DoubledReq, DoubledRes>(string.Format(doubreward, PathSegment(gameCode)), new DoubledReq { game = gameCode }, reply =>
        {
            RewardBalances.Guarded(() => RewardBalances.ApplyDoubling(reply), "doubling balances");
            act?.Invoke(reply);
        }, needReconnect: false, showloading);

    /// <summary>The game request of <paramref name="gameCode"/>: every ad kind held, the application and
    /// channel, and <paramref name="exts"/> (may be null).</summary>
    public ExcitationRewardReq CreateGameRequestBean(string gameCode, Exts? exts) => new()
    {
        game = gameCode,
        cached = new AdInfo(),
        props = GetPropInfo(),
        exts = exts,
    };

    /// <summary>The application's version name and code and the install's attribution channel.</summary>
    public PropInfo GetPropInfo()
    {
        var device = LoginBridges.Device;
        return new PropInfo
        {
            productversionname = device?.VersionName,
            productversioncode = device?.VersionCode,
            qudao = Channel,
        };
    }

    /// <summary>The entrance figures of a timed box game out of the JSON text of <c>Adv.extensions</c>.</summary>
    public static BoxGameInfo StringToObject(string text) => BoxGameInfoReader.Read(text);

    /// <summary>The cash-out options grouped by amount; null for null.</summary>
    public static List<WithdrawLimitInfo>? SortPayment(IEnumerable<WithdrawLimitInfo?>? list) => PaymentGrouping.Group(list);

    private static string? Channel => LoginBridges.Device?.afChannel?.channel;

    /// <summary>A text put into a path as one segment; plain codes stay as they are.</summary>
    private static string PathSegment(string? text) => Uri.EscapeDataString(text ?? string.Empty);
}
