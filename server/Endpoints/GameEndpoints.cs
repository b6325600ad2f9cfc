using RewardServer.Games;
using RewardServer.Records;
using RewardServer.Routing;
using RewardServer.Wire;

namespace RewardServer.Endpoints;

/// <summary>Begin, end and doubling of the reward games; an end and a doubling change balances, so each is answered once per request id.</summary>
public sealed class GameEndpoints(GameService games)
{
    public void Register(RouteTable routes)
    {
        routes.Post("/game/event/begin", ctx => From(games.Begin(ctx.Transactions, ctx.User, ctx.Body<ExcitationRewardReq>().game)));
        routes.Post("/game/event/end", ctx =>
        {
            var request = ctx.Body<ExcitationRewardReq>();
            return From(games.End(ctx.Transactions, ctx.User, request.game, request.exts));
        }, keepsReply: true);
        routes.Post("/game/{code}/doubled", Double, keepsReply: true);
    }

    private Reply Double(RequestContext ctx)
    {
        var code = Uri.UnescapeDataString(ctx.Segments["code"]);
        var request = ctx.Body<DoubledReq>();
        if (!string.IsNullOrEmpty(request.game) && request.game != code)
            return Reply.Fail(ReplyCode.BadField, "the body's game differs from the path's");
        return From(games.Double(ctx.Transactions, ctx.User, code));
    }

    internal static Reply From(GameOutcome outcome) => outcome.Failed ? Reply.Fail(outcome.Code, outcome.Message) : Reply.Ok(outcome.Data);
}
