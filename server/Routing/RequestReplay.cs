using System.Text.Json.Nodes;
using RewardServer.Hosting;
using RewardServer.Records;
using RewardServer.Storage;
using RewardServer.Wire;

namespace RewardServer.Routing;

/// <summary>
/// Makes a balance-changing request idempotent: its first answer is kept by account, path and the
/// client's "rid" header, in the same transaction as its change, and a request sent again with the
/// same id within a day gets that answer again and changes nothing. The same id with other content
/// is refused rather than answered with another request's answer.
/// </summary>
public sealed class RequestReplay(Database database, ServerClock clock)
{
    public static readonly TimeSpan KeptFor = TimeSpan.FromDays(1);
    public const int MaxRidLength = 128;

    public Reply Answer(long accountId, string path, string rid, string sign, Func<ITransactions, Reply> handler)
    {
        long now = clock.UtcNow.ToUnixTimeSeconds();
        long expiredBefore = now - (long)KeptFor.TotalSeconds;
        using var write = database.BeginWrite();
        var (connection, transaction) = (write.Connection, write.Transaction);
        var kept = KeptReplyStore.Find(connection, transaction, accountId, path, rid, expiredBefore);
        if (kept != null)
        {
            return string.Equals(kept.Sign, sign, StringComparison.OrdinalIgnoreCase)
                ? Read(kept.ReplyJson)
                : Reply.Fail(ReplyCode.BadField, "this request id was already used by a request with other content");
        }
        var reply = handler(new RequestTransaction(connection, transaction));
        KeptReplyStore.Keep(connection, transaction, accountId, path, rid, sign.ToLowerInvariant(), Write(reply), now, expiredBefore);
        write.Commit();
        return reply;
    }

    /// <summary>Removes the answers kept longer than a day (at start).</summary>
    public void Purge() => KeptReplyStore.Purge(database, clock.UtcNow.ToUnixTimeSeconds() - (long)KeptFor.TotalSeconds);

    private static string Write(Reply reply) => WireJson.Serialize(new ReplyBody { code = reply.Code, msg = reply.Message, data = reply.Data });

    private static Reply Read(string json)
    {
        var root = JsonNode.Parse(json)!.AsObject();
        return new Reply(root["code"]!.GetValue<int>(), root["msg"]?.GetValue<string>() ?? "", root["data"]?.DeepClone());
    }
}
