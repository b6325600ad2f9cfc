namespace Sdk.Net.Games;

/// <summary>The reward of a settled score achievement.</summary>
public sealed class AchievementAward
{
    public int type;
    public float total;
}
