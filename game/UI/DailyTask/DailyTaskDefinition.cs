namespace Game;

/// <summary>
/// One of the nine daily tasks as the board sees it: its fixed title and how it reads and writes the
/// progress store and the configuration.
/// </summary>
internal sealed class DailyTaskDefinition
{
    public required string Title { get; init; }
    public required Func<HotFixDataManager, int> Counter { get; init; }
    public required Func<ZevozodAdaraConfig, int> Target { get; init; }
    public required Func<ZevozodAdaraConfig, int> Points { get; init; }
    public required Action<HotFixDataManager, int> Count { get; init; }
    public required Func<HotFixDataManager, bool> IsComplete { get; init; }
    public required Func<HotFixDataManager, bool> IsDone { get; init; }
    public required Action<HotFixDataManager> MarkDone { get; init; }

    public const int TotalBegin = 0;
    public const int TotalEnd = 1;
    public const int TotalClear = 2;
    public const int Combo2Battle = 3;
    public const int CostBoom = 4;
    public const int TotalProps = 5;
    public const int Score2Battle = 6;
    public const int TotalScore = 7;
    public const int TotalRevive = 8;

    /// <summary>The nine tasks in row order. The titles are fixed texts; the numbers used are the configured ones.</summary>
    public static readonly DailyTaskDefinition[] All =
    {
        new()
        {
            Title = "Start a round", Counter = s => s.TotalBegin, Target = c => c.TotalBeginTarget, Points = c => c.TotalBeginProgress,
            Count = (s, _) => s.SetTotalBegin(), IsComplete = s => s.GetTotalBeginComplete(), IsDone = s => s.GetTotalBeginDone(),
            MarkDone = s => s.SetTotalBeginDone(),
        },
        new()
        {
            Title = "Over a round", Counter = s => s.TotalEnd, Target = c => c.TotalEndTarget, Points = c => c.TotalEndProgress,
            Count = (s, _) => s.SetTotalEnd(), IsComplete = s => s.GetTotalEndComplete(), IsDone = s => s.GetTotalEndDone(),
            MarkDone = s => s.SetTotalEndDone(),
        },
        new()
        {
            Title = "Clear blocks", Counter = s => s.TotalClear, Target = c => c.TotalClearTarget, Points = c => c.TotalClearProgress,
            Count = (s, n) => s.SetTotalClear(n), IsComplete = s => s.GetTotalClearComplete(), IsDone = s => s.GetTotalClearDone(),
            MarkDone = s => s.SetTotalClearDone(),
        },
        new()
        {
            Title = "Combos above 100", Counter = s => s.Combo2Battle, Target = c => c.Combo2BattleTargetTimes, Points = c => c.Combo2BattleProgress,
            Count = (s, _) => s.SetCombo2Battle(), IsComplete = s => s.GetCombo2BattleComplete(), IsDone = s => s.GetCombo2BattleDone(),
            MarkDone = s => s.SetCombo2BattleDone(),
        },
        new()
        {
            Title = "Use the boom item", Counter = s => s.CostBoom, Target = c => c.CostBoomTarget, Points = c => c.CostBoomProgress,
            Count = (s, _) => s.SetCostBoom(), IsComplete = s => s.GetCostBoomComplete(), IsDone = s => s.GetCostBoomDone(),
            MarkDone = s => s.SetCostBoomDone(),
        },
        new()
        {
            Title = "Use any items", Counter = s => s.TotalProps, Target = c => c.TotalPropsTarget, Points = c => c.TotalPropsProgress,
            Count = (s, _) => s.SetTotalProps(), IsComplete = s => s.GetTotalPropsComplete(), IsDone = s => s.GetTotalPropsDone(),
            MarkDone = s => s.SetTotalPropsDone(),
        },
        new()
        {
            Title = "Get point upon 7000 in a round", Counter = s => s.Score2Battle, Target = c => c.Score2BattleTargetTimes, Points = c => c.Score2BattleProgress,
            Count = (s, _) => s.SetScore2Battle(), IsComplete = s => s.GetScore2BattleComplete(), IsDone = s => s.GetScore2BattleDone(),
            MarkDone = s => s.SetScore2BattleDone(),
        },
        new()
        {
            Title = "Cumulative point", Counter = s => s.TotalScore, Target = c => c.TotalScoreTarget, Points = c => c.TotalScoreProgress,
            Count = (s, n) => s.SetTotalScore(n), IsComplete = s => s.GetTotalScoreComplete(), IsDone = s => s.GetTotalScoreDone(),
            MarkDone = s => s.SetTotalScoreDone(),
        },
        new()
        {
            Title = "Repechage 1 time", Counter = s => s.TotalRevive, Target = c => c.TotalReviveTarget, Points = c => c.TotalReviveProgress,
            Count = (s, _) => s.SetTotalRevive(), IsComplete = s => s.GetTotalReviveComplete(), IsDone = s => s.GetTotalReviveDone(),
            MarkDone = s => s.SetTotalReviveDone(),
        },
    };

    /// <summary>The row's record as the store and the configuration say now.</summary>
    public DailyTaskInfo ToInfo(HotFixDataManager store, ZevozodAdaraConfig config, int ownCount) => new()
    {
        title = Title,
        currentvalue = ownCount,
        targetvalue = Target(config),
        progress = Points(config),
        state = IsDone(store) ? TaskState.done : IsComplete(store) ? TaskState.complete : TaskState.normal,
    };
}
