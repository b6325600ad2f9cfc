namespace Sdk.Tracking;

/// <summary>What a look at a BI queue file found.</summary>
public enum QueueFileState
{
    /// <summary>There is no file: nothing is queued in it.</summary>
    Absent,

    /// <summary>The file read back as rows.</summary>
    Read,

    /// <summary>The file was read but is no queue line of this run's key: it may be set aside.</summary>
    Damaged,

    /// <summary>The file could not be read at all (no permission, a disk error): it must be kept as it is.</summary>
    Unreadable,
}
