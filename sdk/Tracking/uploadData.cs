namespace Sdk.Tracking;

/// <summary>One pending event row of the BI queue, the element of the queue file.</summary>
public sealed class uploadData
{
    /// <summary>The packed row.</summary>
    public string logs = string.Empty;

    /// <summary>Local time "yyyy-MM-dd HH:mm:ss" when queued.</summary>
    public string createDate = string.Empty;

    /// <summary>Failed sends counted so far.</summary>
    public int times;

    public uploadData Copy() => new() { logs = logs, createDate = createDate, times = times };
}
