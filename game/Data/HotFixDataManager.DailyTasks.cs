using Engine.Storage;

namespace Game;

// The daily-task counters: each raise is capped at the task's target and stored under its key.
public sealed partial class HotFixDataManager
{
    public int CostBoom { get; private set; }
    public int TotalProps { get; private set; }
    public int TotalBegin { get; private set; }
    public int TotalEnd { get; private set; }
    public int TotalClear { get; private set; }
    public int Combo2Battle { get; private set; }
    public int TotalScore { get; private set; }
    public int Score2Battle { get; private set; }
    public int TotalRevive { get; private set; }

    private ZevozodAdaraConfig Cfg =>
        Config ?? throw new InvalidOperationException("The daily tasks are used before the game configuration is set.");

    /// <summary>Clears the day's counters, done flags and box flags; the stored day stays.</summary>
    public void ResetDailyTask()
    {
        foreach (var key in DailyTaskKeys.Counters) Prefs.SetInt(key, 0);
        foreach (var key in DailyTaskKeys.Done) Prefs.SetInt(key, 0);
        foreach (var key in DailyTaskKeys.Boxes) Prefs.SetInt(key, 0);
        ReadCounters();
    }

    private void ReadCounters()
    {
        TotalBegin = Prefs.GetInt(DailyTaskKeys.TotalBegin, 0);
        TotalEnd = Prefs.GetInt(DailyTaskKeys.TotalEnd, 0);
        TotalClear = Prefs.GetInt(DailyTaskKeys.TotalClear, 0);
        Combo2Battle = Prefs.GetInt(DailyTaskKeys.Combo2Battle, 0);
        CostBoom = Prefs.GetInt(DailyTaskKeys.CostBoom, 0);
        TotalProps = Prefs.GetInt(DailyTaskKeys.TotalProps, 0);
        TotalScore = Prefs.GetInt(DailyTaskKeys.TotalScore, 0);
        TotalRevive = Prefs.GetInt(DailyTaskKeys.TotalRevive, 0);
        Score2Battle = Prefs.GetInt(DailyTaskKeys.Score2Battle, 0);
    }

    private static int Raise(int counter, int amount, int cap, string key)
    {
        int value = Math.Min(counter + amount, cap);
        Prefs.SetInt(key, value);
        return value;
    }

    private static bool Done(string key) => Prefs.GetInt(key, 0) > 0;

    private static void MarkDone(string key) => Prefs.SetInt(key, 1);

    public void SetTotalBegin()
    {
        TotalBegin = Raise(TotalBegin, 1, Cfg.TotalBeginTarget, DailyTaskKeys.TotalBegin);
        Prefs.Save();
    }
    public bool GetTotalBeginComplete() => TotalBegin >= Cfg.TotalBeginTarget;
    public bool GetTotalBeginDone() => Done(DailyTaskKeys.TotalBeginDone);
    public void SetTotalBeginDone()
    {
        MarkDone(DailyTaskKeys.TotalBeginDone);
        Prefs.Save();
    }

    public void SetTotalEnd() => TotalEnd = Raise(TotalEnd, 1, Cfg.TotalEndTarget, DailyTaskKeys.TotalEnd);
    public bool GetTotalEndComplete() => TotalEnd >= Cfg.TotalEndTarget;
    public bool GetTotalEndDone() => Done(DailyTaskKeys.TotalEndDone);
    public void SetTotalEndDone() => MarkDone(DailyTaskKeys.TotalEndDone);

    public void SetTotalClear(int num) => TotalClear = Raise(TotalClear, num, Cfg.TotalClearTarget, DailyTaskKeys.TotalClear);
    public bool GetTotalClearComplete() => TotalClear >= Cfg.TotalClearTarget;
    public bool GetTotalClearDone() => Done(DailyTaskKeys.TotalClearDone);
    public void SetTotalClearDone() => MarkDone(DailyTaskKeys.TotalClearDone);

    public void SetCombo2Battle() => Combo2Battle = Raise(Combo2Battle, 1, Cfg.Combo2BattleTargetTimes, DailyTaskKeys.Combo2Battle);
    public bool GetCombo2BattleComplete() => Combo2Battle >= Cfg.Combo2BattleTargetTimes;
    public bool GetCombo2BattleDone() => Done(DailyTaskKeys.Combo2BattleDone);
    public void SetCombo2BattleDone() => MarkDone(DailyTaskKeys.Combo2BattleDone);

    public void SetCostBoom() => CostBoom = Raise(CostBoom, 1, Cfg.CostBoomTarget, DailyTaskKeys.CostBoom);
    public bool GetCostBoomComplete() => CostBoom >= Cfg.CostBoomTarget;
    public bool GetCostBoomDone() => Done(DailyTaskKeys.CostBoomDone);
    public void SetCostBoomDone() => MarkDone(DailyTaskKeys.CostBoomDone);

    public void SetTotalProps() => TotalProps = Raise(TotalProps, 1, Cfg.TotalPropsTarget, DailyTaskKeys.TotalProps);
    public bool GetTotalPropsComplete() => TotalProps >= Cfg.TotalPropsTarget;
    public bool GetTotalPropsDone() => Done(DailyTaskKeys.TotalPropsDone);
    public void SetTotalPropsDone() => MarkDone(DailyTaskKeys.TotalPropsDone);

    /// <summary>One game reached the score target: the counter is set to 1, not raised.</summary>
    public void SetScore2Battle() => Score2Battle = Raise(0, 1, Cfg.Score2BattleTargetTimes, DailyTaskKeys.Score2Battle);
    public bool GetScore2BattleComplete() => Score2Battle > 0;
    public bool GetScore2BattleDone() => Done(DailyTaskKeys.Score2BattleDone);
    public void SetScore2BattleDone() => MarkDone(DailyTaskKeys.Score2BattleDone);

    public void SetTotalScore(int score) => TotalScore = Raise(TotalScore, score, Cfg.TotalScoreTarget, DailyTaskKeys.TotalScore);
    public bool GetTotalScoreComplete() => TotalScore >= Cfg.TotalScoreTarget;
    public bool GetTotalScoreDone() => Done(DailyTaskKeys.TotalScoreDone);
    public void SetTotalScoreDone() => MarkDone(DailyTaskKeys.TotalScoreDone);

    public void SetTotalRevive() => TotalRevive = Raise(TotalRevive, 1, Cfg.TotalReviveTarget, DailyTaskKeys.TotalRevive);
    public bool GetTotalReviveComplete() => TotalRevive >= Cfg.TotalReviveTarget;
    public bool GetTotalReviveDone() => Done(DailyTaskKeys.TotalReviveDone);
    public void SetTotalReviveDone() => MarkDone(DailyTaskKeys.TotalReviveDone);

    public bool GetDailyTaskSmallBoxDone() => Done(DailyTaskKeys.SmallBoxDone);
    public bool GetDailyTaskMiddleBoxDone() => Done(DailyTaskKeys.MiddleBoxDone);
    public bool GetDailyTaskBigBoxDone() => Done(DailyTaskKeys.BigBoxDone);
    public void SetDailyTaskSmallBoxDone() => MarkDone(DailyTaskKeys.SmallBoxDone);
    public void SetDailyTaskMiddleBoxDone() => MarkDone(DailyTaskKeys.MiddleBoxDone);
    public void SetDailyTaskBigBoxDone() => MarkDone(DailyTaskKeys.BigBoxDone);
}
