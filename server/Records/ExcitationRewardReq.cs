namespace RewardServer.Records;

/// <summary>The game request of begin, end and the invitation list.</summary>
public sealed class ExcitationRewardReq
{
    public string? game { get; set; }
    public AdInfo? cached { get; set; }
    public PropInfo? props { get; set; }
    public Exts? exts { get; set; }
}
