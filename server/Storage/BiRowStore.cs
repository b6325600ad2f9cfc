namespace RewardServer.Storage;

/// <summary>BI rows from "/stat", kept once per request id: a batch sent again adds nothing.</summary>
public sealed class BiRowStore(Database database)
{
    /// <summary>Stores the rows in one transaction and answers how many were new.</summary>
    public int Store(string table, int version, IReadOnlyList<(string RequestId, string Row)> rows, DateTimeOffset now)
    {
        var at = StoreTime.Stamp(now);
        return database.InTransaction((c, t) =>
        {
            int added = 0;
            foreach (var (requestId, row) in rows)
                added += c.Execute(t, "INSERT OR IGNORE INTO bi_rows(request_id, tb, version, row, received_at) VALUES(@id, @tb, @v, @row, @at)",
                    ("@id", requestId), ("@tb", table), ("@v", version), ("@row", row), ("@at", at));
            return added;
        });
    }

    public int Count(string table)
    {
        using var c = database.Open();
        return (int)c.Long(null, "SELECT COUNT(*) FROM bi_rows WHERE tb = @tb", ("@tb", table));
    }
}
