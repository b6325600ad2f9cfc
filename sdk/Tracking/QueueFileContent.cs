namespace Sdk.Tracking;

/// <summary>A BI queue file as read: its state, its rows (none unless read) and, when it did not read, why.</summary>
public sealed class QueueFileContent
{
    public QueueFileContent(QueueFileState state, List<uploadData>? rows = null, string fault = "")
    {
        State = state;
        Rows = rows ?? new List<uploadData>();
        Fault = fault;
    }

    public QueueFileState State { get; }

    public List<uploadData> Rows { get; }

    public string Fault { get; }
}
