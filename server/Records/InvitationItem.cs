namespace RewardServer.Records;

/// <summary>One invited friend and the progress of its tasks.</summary>
public sealed class InvitationItem
{
    public string? uid { get; set; }
    public string? nickname { get; set; }
    public string? avatar { get; set; }
    public int done { get; set; }
    public List<InvitationTask>? games { get; set; }
}
