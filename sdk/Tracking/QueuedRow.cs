namespace Sdk.Tracking;

/// <summary>A pending row as a save copies it: the row, its creation date and its failure count.</summary>
public readonly record struct QueuedRow(string Logs, string CreateDate, int Times)
{
    public static QueuedRow Of(uploadData row) => new(row.logs ?? string.Empty, row.createDate ?? string.Empty, row.times);
}
