namespace RewardServer.Records;

/// <summary>One game task of an invited friend.</summary>
public sealed class InvitationTask
{
    public string? game { get; set; }
    public string? title { get; set; }
    public int levels { get; set; }
    public int level { get; set; }
}
