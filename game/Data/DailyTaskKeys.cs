namespace Game;

/// <summary>
/// Preference keys of the daily task board. "ScoreBattleKey" (not "Score2BattleKey") belongs to
/// the score-in-one-game task; stored players rely on these exact names.
/// </summary>
public static class DailyTaskKeys
{
    public const string Today = "DailyTaskTodayKey";

    public const string TotalBegin = "TotalBeginKey";
    public const string TotalEnd = "TotalEndKey";
    public const string TotalClear = "TotalClearKey";
    public const string Combo2Battle = "Combo2BattleKey";
    public const string CostBoom = "CostBoomKey";
    public const string TotalProps = "TotalPropsKey";
    public const string TotalScore = "TotalScoreKey";
    public const string TotalRevive = "TotalReviveKey";
    public const string Score2Battle = "ScoreBattleKey";

    public const string TotalBeginDone = "TotalBeginDoneKey";
    public const string TotalEndDone = "TotalEndDoneKey";
    public const string TotalClearDone = "TotalClearDoneKey";
    public const string Combo2BattleDone = "Combo2BattleDoneKey";
    public const string CostBoomDone = "CostBoomDoneKey";
    public const string TotalPropsDone = "TotalPropsDoneKey";
    public const string TotalScoreDone = "TotalScoreDoneKey";
    public const string TotalReviveDone = "TotalReviveDoneKey";
    public const string Score2BattleDone = "ScoreBattleDoneKey";

    public const string SmallBoxDone = "DailyTaskSmallBoxDoneKey";
    public const string MiddleBoxDone = "DailyTaskMiddleBoxDoneKey";
    public const string BigBoxDone = "DailyTaskBigBoxDoneKey";

    /// <summary>The nine counter keys, in the order of the counters' members.</summary>
    public static readonly string[] Counters =
        { TotalBegin, TotalEnd, TotalClear, Combo2Battle, CostBoom, TotalProps, TotalScore, TotalRevive, Score2Battle };

    /// <summary>The nine done keys, in the same order.</summary>
    public static readonly string[] Done =
        { TotalBeginDone, TotalEndDone, TotalClearDone, Combo2BattleDone, CostBoomDone, TotalPropsDone, TotalScoreDone, TotalReviveDone, Score2BattleDone };

    public static readonly string[] Boxes = { SmallBoxDone, MiddleBoxDone, BigBoxDone };
}
