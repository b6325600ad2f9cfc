using Engine.Core;
using EventDispatcher;

namespace Game;

/// <summary>The UI hub: opens the game's windows and shows what the game reports (skeleton until the screens land).</summary>
public class BrickUIManager : IBrickScoreView
{
    public void Init(Transform? gamecanvas, ZevozodAdara zevozodAdara) { }

    public void LightNumChange(HotFixGameEvent mEvent) { }

    public void BoomNumChange(HotFixGameEvent mEvent) { }

    public void HighestScoreChange(HotFixGameEvent mEvent) { }

    public void ScoreChange(HotFixGameEvent mEvent) { }

    public void GameReviveCountDown(HotFixGameEvent mEvent) { }

    public void ShowSDK() { }

    public void HideSDK() { }

    public void UpdateTotalProps() { }

    public void UpdateCostBoom() { }

    public void UpdateTotalScore(int score) { }

    public void UpdateScore2Battle() { }
}
