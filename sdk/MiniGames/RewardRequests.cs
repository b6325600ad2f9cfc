using Sdk.Net;
using Sdk.Net.Games;

namespace Sdk.MiniGames;

/// <summary>The begin and end requests of the reward windows: only a reply with code 0 and a record counts.</summary>
public static class RewardRequests
{
    /// <summary>Begins <paramref name="code"/> without the loading overlay; any other reply is dropped.</summary>
    public static void Begin(string code, Action<Adv> onRecord) =>
        ServerNet.Inst.BeginGame(code, reply =>
        {
            if (reply.code == 0 && reply.data?.adv is { } adv) onRecord(adv);
        }, showloading: false);

    /// <summary>Settles <paramref name="code"/>: <paramref name="onRecord"/> with the reply's record, or <paramref name="onFailure"/> with the reply's message.</summary>
    public static void End(string code, bool showloading, Action<Adv> onRecord, Action<string?> onFailure)
    {
        var net = ServerNet.Inst;
        net.DoSettle(net.CreateGameRequestBean(code, null), reply =>
        {
            if (reply.code == 0 && reply.data?.adv is { } adv) onRecord(adv);
            else onFailure(reply.msg);
        }, showloading);
    }
}
