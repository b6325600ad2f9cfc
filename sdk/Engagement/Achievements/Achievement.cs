namespace Sdk.Engagement.Achievements;

/// <summary>The root of the achievement data in a reward record's extensions.</summary>
public sealed class Achievement
{
    public AchievementInfo? achievement;
}
