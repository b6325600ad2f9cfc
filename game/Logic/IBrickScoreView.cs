using EventDispatcher;

namespace Game;

/// <summary>
/// What the score keeper shows without the bus: counts, scores and the revive countdown, handed
/// straight to the UI hub with reused payloads (each an <see cref="IntValueEvent"/>).
/// </summary>
public interface IBrickScoreView
{
    void LightNumChange(HotFixGameEvent mEvent);
    void BoomNumChange(HotFixGameEvent mEvent);
    void HighestScoreChange(HotFixGameEvent mEvent);
    void ScoreChange(HotFixGameEvent mEvent);
    void GameReviveCountDown(HotFixGameEvent mEvent);

    /// <summary>Feeds the daily total-score task with the points just gained.</summary>
    void UpdateTotalScore(int score);

    /// <summary>The running game reached the one-game score target.</summary>
    void UpdateScore2Battle();
}
