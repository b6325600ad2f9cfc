namespace Sdk.Engagement.Achievements;

/// <summary>The score achievements: the reward-icon kind, the doubling factor and the score thresholds.</summary>
public sealed class AchievementInfo
{
    /// <summary>The reward-icon kind handed to the game (0 one box sprite, any other value another).</summary>
    public int cash;

    /// <summary>The doubling factor, shown as "*" followed by the number.</summary>
    public float multiple;

    /// <summary>The score thresholds of the reward levels, in order.</summary>
    public int[]? points;
}
