namespace RewardServer.Records;

/// <summary>The data of a begin or end reply.</summary>
public sealed class ExcitationRewardData
{
    public string? vid { get; set; }
    public Adv? adv { get; set; }
}
