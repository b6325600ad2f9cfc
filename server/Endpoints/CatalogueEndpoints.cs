using RewardServer.Economy;
using RewardServer.Records;
using RewardServer.Routing;
using RewardServer.Wire;

namespace RewardServer.Endpoints;

/// <summary>
/// What the economy lists for the client to read: remote configurations, promoted games and
/// their detail pages (with the join report), and the raffle history.
/// </summary>
public sealed class CatalogueEndpoints(EconomyFile economy)
{
    public void Register(RouteTable routes)
    {
        routes.Post("/game/config", Config);
        routes.Get("/game/recruit", _ => Reply.Ok(economy.recruit.Select(r => new RecruitData { game = r.game, icon = r.icon, condition = r.condition }).ToList()));
        routes.Get("/game/recruit/{game}", ctx =>
        {
            var offer = Offer(Uri.UnescapeDataString(ctx.Segments["game"]));
            return offer == null ? Reply.Fail(ReplyCode.UnknownGame, "no such promoted game") : Reply.Ok(offer.detail);
        });
        routes.Post("/game/recruit", ctx =>
            Offer(ctx.Body<RecruitPostReq>().game) == null ? Reply.Fail(ReplyCode.UnknownGame, "no such promoted game") : Reply.Ok());
        // No raffle round is drawn here, so the player has no past rounds to list.
        routes.Get("/game/raffle", _ => Reply.Ok(new List<RecordData>()));
    }

    private Reply Config(RequestContext ctx)
    {
        var asked = (ctx.Body<GameConfigRequestBean>().biz_codes ?? "")
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .ToHashSet(StringComparer.Ordinal);
        var list = economy.remoteConfig
            .Where(e => asked.Count == 0 || asked.Contains(e.biz))
            .Select(e => new GameConfig { id = e.id, config = e.config?.DeepClone() })
            .ToList();
        return Reply.Ok(new GameConfigList { list = list });
    }

    private RecruitOffer? Offer(string? game) => economy.recruit.FirstOrDefault(r => r.game == game);
}
