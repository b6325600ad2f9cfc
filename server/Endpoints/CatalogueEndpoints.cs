using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using RewardServer.Economy;
using RewardServer.Games;
using RewardServer.Hosting;
using RewardServer.Records;
using RewardServer.Routing;
using RewardServer.Storage;
using RewardServer.Wire;

namespace RewardServer.Endpoints;

/// <summary>
/// What the economy lists for the client to read: remote configurations, the promoted games (without
/// those the player has joined) with their detail pages and the join report, which is recorded with
/// the account, and the player's raffle rounds with their winning numbers once drawn.
/// </summary>
public sealed class CatalogueEndpoints(EconomyFile economy, ServerClock clock, PictureAddresses pictures)
{
    /// <summary>Where an account's joins of promoted games are kept (its state under this code).</summary>
    public const string RecruitState = "recruit";
    public const string RaffleGame = "raffle";
    public const string JoinType = "1";

    public void Register(RouteTable routes)
    {
        routes.Post("/game/config", Config);
        routes.Get("/game/recruit", ctx =>
        {
            var joined = Read(ctx, (c, t) => JoinedGames(GamePlayStore.State(c, t, ctx.User.Id, RecruitState)));
            return Reply.Ok(economy.recruit.Where(r => !joined.Contains(r.game))
                .Select(r => new RecruitData { game = r.game, icon = pictures.Expand(r.icon), condition = r.condition }).ToList());
        });
        routes.Get("/game/recruit/{game}", ctx =>
        {
            var offer = Offer(Uri.UnescapeDataString(ctx.Segments["game"]));
            if (offer == null) return Reply.Fail(ReplyCode.UnknownGame, "no such promoted game");
            var detail = offer.detail;
            return Reply.Ok(new RecruitDetailData
            {
                img = pictures.Expand(detail.img),
                content_top = detail.content_top,
                content_bottom = detail.content_bottom,
                redirect_url = detail.redirect_url,
            });
        });
        routes.Post("/game/recruit", Join);
        routes.Get("/game/raffle", ctx => Reply.Ok(RaffleRecords(Read(ctx, (c, t) => GamePlayStore.State(c, t, ctx.User.Id, RaffleGame)))));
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

    private Reply Join(RequestContext ctx)
    {
        var report = ctx.Body<RecruitPostReq>();
        if (Offer(report.game) == null) return Reply.Fail(ReplyCode.UnknownGame, "no such promoted game");
        if (report.type != JoinType) return Reply.Fail(ReplyCode.BadField, "type must be \"1\" (a join)");
        ctx.Transactions.InTransactionUnless((c, t) =>
        {
            var joined = JoinedGames(GamePlayStore.State(c, t, ctx.User.Id, RecruitState));
            if (joined.Add(report.game!))
                GamePlayStore.SetState(c, t, ctx.User.Id, RecruitState, JsonSerializer.Serialize(new { joined = joined.Order(StringComparer.Ordinal) }));
            return true;
        }, _ => false);
        return Reply.Ok();
    }

    private static T Read<T>(RequestContext ctx, Func<StoreConnection, Microsoft.Data.Sqlite.SqliteTransaction, T> read) =>
        ctx.Transactions.InTransactionUnless(read, _ => false);

    private static HashSet<string> JoinedGames(string? state)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        if (state != null && JsonNode.Parse(state)?["joined"] is JsonArray games)
            foreach (var game in games) if (game?.ToString() is { } name) set.Add(name);
        return set;
    }

    /// <summary>The bets of the account's raffle state, newest first; a round still running has no winning number yet.</summary>
    private List<RecordData> RaffleRecords(string? state)
    {
        var records = new List<RecordData>();
        if (!economy.games.TryGetValue(RaffleGame, out var rule)) return records;
        var raffles = (rule.extensions?["raffle"]?["raffles"] as JsonArray)?.OfType<JsonObject>().ToList() ?? [];
        if (state == null || JsonNode.Parse(state)?[RaffleKind.Bets] is not JsonArray bets) return records;
        var now = clock.UtcNow;
        foreach (var bet in bets.OfType<JsonObject>().Reverse())
        {
            int id = bet["id"]?.GetValue<int>() ?? 0;
            long round = bet["round"]?.GetValue<long>() ?? 0;
            var raffle = raffles.FirstOrDefault(r => RaffleKind.IdOf(r) == id);
            if (raffle == null) continue;
            bool drawn = RaffleRounds.RoundAt(raffle, now) > round;
            double hours = raffle["inteval"]?.GetValue<double>() ?? 24;
            int npc = raffle["npc"]?.GetValue<int>() ?? 0;
            records.Add(new RecordData
            {
                id = id.ToString(CultureInfo.InvariantCulture),
                title = raffle["title"]?.ToString(),
                icon = pictures.Expand(raffle["icon"]?.ToString()),
                cost = raffle["cost"]?.ToString(),
                round = RaffleRounds.Label(round),
                participated = ((long)Math.Round((hours + 1) * npc)).ToString(CultureInfo.InvariantCulture),
                no = bet["no"]?.ToString(),
                luckyNo = drawn ? RaffleRounds.WinningNumber(id, round) : "",
            });
        }
        return records;
    }
}
