namespace Sdk.CashOut.MultiDayGift.Tasks;

/// <summary>The score task: its count is the running game's score, capped at the target, and may go down; it counts even when closed.</summary>
public sealed class MDGScoreTask(MDGTaskData data) : MDGTaskBase(data)
{
    public override void Finish(int value)
    {
        CurCount = Math.Min(value, TargetCount);
        if (CurCount >= TargetCount) IsFinish = true;
    }
}
