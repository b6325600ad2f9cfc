namespace Sdk.CashOut.MultiDayGift.Tasks;

/// <summary>Makes the task object of a configuration row; a row whose id stands for the slots becomes "Slots".</summary>
public static class MDGTaskFactory
{
    public static MDGTaskBase Create(MDGTaskData row)
    {
        switch (row.id)
        {
            case TaskIds.Bubble: return new MDGBubbleTask(row);
            case TaskIds.Float: return new MDGFloatTask(row);
            case TaskIds.Eliminative: return new MDGEliminativeTask(row);
            case TaskIds.Scratch: return new MDGScratchTask(row);
            case TaskIds.Login: return new MDGLoginTask(row);
            case TaskIds.Score: return new MDGScoreTask(row);
        }
        if (TaskIds.Normalise(row.id) == TaskIds.Slots)
        {
            row.id = TaskIds.Slots;
            return new MDGSlotTask(row);
        }
        return new MDGTaskBase(row);
    }
}
