using PvFrame.Views;

namespace Sdk.Engagement.Comment;

/// <summary>The rate-us prompt's model: no data; linked to its controller it is the run's instance.</summary>
public sealed class CommentModel : PublishedModel<CommentModel>
{
}
