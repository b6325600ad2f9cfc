namespace RewardServer.Records;

/// <summary>The invitation list of this account.</summary>
public sealed class InvitationData
{
    public string? vid { get; set; }
    public int targets { get; set; }
    public int completed { get; set; }
    public List<InvitationItem>? invited { get; set; }
    public int hasQiafan { get; set; }
}
