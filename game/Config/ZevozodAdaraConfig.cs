using Engine.Expressions;
using Newtonsoft.Json;

namespace Game;

/// <summary>
/// The game's tuning, read from the module's "config" JSON. Member names are the file's keys.
/// The three formulas are parsed once by <see cref="ZevozodAdaraConfigLoader"/>.
/// </summary>
public sealed class ZevozodAdaraConfig
{
    public int designSizeWidth;
    public int designSizeHeight;
    public float offsetX;
    public float offsetY;
    public int colNum;
    public int boomNum;
    public int lightNum;
    public int addscore;
    public float ballSpeed;
    public float ballShootSpace;
    public int[] birckLife = Array.Empty<int>();
    public int[] battle2level = Array.Empty<int>();
    public int[] min_bricknum2level = Array.Empty<int>();
    public int[] max_bricknum2level = Array.Empty<int>();
    public string brickExpression = string.Empty;
    public int reviveScore;
    public string bulletExpression = string.Empty;
    public int reviveTime;
    public int reviveCol;
    public int reviveBrickLife;
    public int bulletMaxHitNum;
    public float lightduration;
    public float lighteffective;
    public BrickEffect[] BrickEffects = Array.Empty<BrickEffect>();
    public int[] bulletHitArray = Array.Empty<int>();
    public string achievementExpression = string.Empty;
    public int scratbrickweight;
    public int wheelbrickweight;
    public int slotbrickweight;
    public int multybrickweight;
    public int sdkbrickaddoffset;
    public int sdkbrickappearoffset;
    public int sdkbrickbegin;
    public int lightbrickweight;
    public int boombrickweight;
    public int ballbrickweight;
    public int propbrickaddoffset;
    public int propbrickappearoffset;
    public int propbrickbegin;
    public int TotalBeginProgress;
    public int TotalEndProgress;
    public int TotalClearProgress;
    public int Combo2BattleProgress;
    public int CostBoomProgress;
    public int TotalPropsProgress;
    public int Score2BattleProgress;
    public int TotalScoreProgress;
    public int TotalReviveProgress;
    public int TotalBeginTarget;
    public int TotalEndTarget;
    public int TotalClearTarget;
    public int Combo2BattleTarget;
    public int Combo2BattleTargetTimes;
    public int CostBoomTarget;
    public int TotalPropsTarget;
    public int Score2BattleTarget;
    public int Score2BattleTargetTimes;
    public int TotalScoreTarget;
    public int TotalReviveTarget;
    public float[] dailyTaskSlider = Array.Empty<float>();

    [JsonIgnore] public Formula? BrickFormula { get; internal set; }
    [JsonIgnore] public Formula? BulletFormula { get; internal set; }
    [JsonIgnore] public Formula? AchievementFormula { get; internal set; }

    /// <summary>Life of the bricks of a new row in round <paramref name="round"/>.</summary>
    public int BrickLife(int round) => BrickFormula?.EvaluateCount(round) ?? 1;

    /// <summary>Balls per volley in round <paramref name="round"/>, before the bonus.</summary>
    public int BulletCount(int round) => BulletFormula?.EvaluateCount(round) ?? 1;

    /// <summary>The achievement bar's growth factor for x = round - 1.</summary>
    public float AchievementFactor(int round) => AchievementFormula?.Evaluate(round - 1) ?? 1f;
}
