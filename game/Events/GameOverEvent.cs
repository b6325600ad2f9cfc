using EventDispatcher;

namespace Game;

/// <summary>The game is over: whether a revive is offered, and the scores to show.</summary>
public class GameOverEvent : HotFixGameEvent
{
    public bool revive;
    public int highestscore;
    public int score;

    public GameOverEvent() { }

    public GameOverEvent(string type) : base(type) { }
}
