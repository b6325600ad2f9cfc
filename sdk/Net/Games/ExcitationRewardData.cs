namespace Sdk.Net.Games;

public sealed class ExcitationRewardData
{
    public string? vid;

    /// <summary>The game descriptor.</summary>
    public Adv? adv;
}
