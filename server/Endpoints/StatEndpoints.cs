using RewardServer.Hosting;
using RewardServer.Records;
using RewardServer.Routing;
using RewardServer.Storage;
using RewardServer.Wire;

namespace RewardServer.Endpoints;

/// <summary>
/// "/stat" stores BI rows (without a login: the client sends its first rows before it logs in),
/// each row once by its request id; "/game/statistics" keeps each ad outcome it is sent, once per
/// request id.
/// </summary>
public sealed class StatEndpoints(BiRowStore rows, ServerClock clock)
{
    private const char RowSeparator = '\u0002';
    private const char FieldSeparator = '\u0001';
    private const int MaxRequestIdLength = 64;
    private const int MaxGameLength = 128;

    public void Register(RouteTable routes)
    {
        routes.Post("/stat", Stat, needsToken: false);
        routes.Post("/game/statistics", Statistics, keepsReply: true);
    }

    private Reply Statistics(RequestContext ctx)
    {
        var request = ctx.Body<SendStatisticsData>();
        if (string.IsNullOrEmpty(request.game) || request.game.Length > MaxGameLength) return Reply.Fail(ReplyCode.BadField, "the game code is missing or too long");
        var counts = request.statistics ?? new StatisticsData();
        ctx.Transactions.InTransactionUnless((c, t) =>
        {
            AdStatisticsStore.Record(c, t, ctx.User.Id, request.game, counts.video, counts.interstitial, counts.type, clock.UtcNow);
            return true;
        }, _ => false);
        return Reply.Ok();
    }

    private Reply Stat(RequestContext ctx)
    {
        var request = ctx.Body<Send_BI_Data>();
        var table = BiTable.Named(request.tb);
        if (request.db != BiTable.Database || table == null) return Reply.Fail(ReplyCode.BadField, $"no BI table {EchoText.Of(request.db)}.{EchoText.Of(request.tb)}");
        if (request.version != table.Version) return Reply.Fail(ReplyCode.BadField, $"{table.Name} takes version {table.Version}");
        if (string.IsNullOrEmpty(request.logs)) return Reply.Fail(ReplyCode.BadField, "the batch holds no rows");

        var good = new List<(string, string)>();
        int malformed = 0;
        foreach (var row in request.logs.Split(RowSeparator))
        {
            var fields = row.Split(FieldSeparator);
            var id = fields.Length == table.FieldCount ? fields[table.RequestIdIndex] : "";
            if (id.Length == 0 || id == "null" || id.Length > MaxRequestIdLength) malformed++;
            else good.Add((id, row));
        }
        rows.Store(table.Name, table.Version, good, clock.UtcNow);
        return malformed == 0
            ? Reply.Ok()
            : Reply.Fail(ReplyCode.BadField, $"{malformed} of {malformed + good.Count} rows do not have the {table.FieldCount} fields of {table.Name}; the others are stored");
    }
}
