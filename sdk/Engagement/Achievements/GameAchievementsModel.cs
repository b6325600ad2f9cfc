using PvFrame.Views;

namespace Sdk.Engagement.Achievements;

/// <summary>The achievement pop-up's model: no data; linked to its controller it is the run's instance.</summary>
public sealed class GameAchievementsModel : PublishedModel<GameAchievementsModel>
{
}
