namespace RewardServer.Records;

/// <summary>The remote configurations of the asked businesses.</summary>
public sealed class GameConfigList
{
    public List<GameConfig>? list { get; set; }
}
