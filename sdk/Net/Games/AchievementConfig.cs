using PvFrame.Views;

namespace Sdk.Net.Games;

/// <summary>The score-achievement reward levels, handed to the game.</summary>
public sealed class AchievementConfig
{
    /// <summary>0 for levels read from the server; otherwise why there are none.</summary>
    public ResultType code;

    /// <summary>The score thresholds, ascending; none when <see cref="code"/> is not 0.</summary>
    public int[]? arry;

    /// <summary>The cash value shown on the last box.</summary>
    public int rewardIcon;
}
