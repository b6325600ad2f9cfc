namespace Sdk.Net.Games;

/// <summary>A settled score achievement, handed to the game.</summary>
public sealed class AchievementBackData
{
    public AchievementAward? reward;
    public int rewardIcon;
}
