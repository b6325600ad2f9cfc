using PvFrame.Views;

namespace Sdk.Engagement.Recruit;

/// <summary>The promotion icons' model: no data; linked to its controller it is the run's instance.</summary>
public sealed class PvRecruitModel : PublishedModel<PvRecruitModel>
{
}
