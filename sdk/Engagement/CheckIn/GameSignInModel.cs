using PvFrame.Views;
using Sdk.Net.Games;

namespace Sdk.Engagement.CheckIn;

/// <summary>The check-in's model: the last check-in descriptor of this run, used instead of asking the server again.</summary>
public sealed class GameSignInModel : PublishedModel<GameSignInModel>
{
    /// <summary>Set by every successful begin reply and by each successful settle of days 1 to 6.</summary>
    public Adv? beginData;
}
