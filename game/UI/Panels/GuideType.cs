namespace Game;

/// <summary>The first-time guides of the guide window.</summary>
public enum GuideType
{
    shoot = 0,
    gameover = 1,
    boom = 2,
    light = 3,
}
