namespace Sdk.CashOut.MultiDayGift;

/// <summary>One row of the campaign's task list, as the A/B configuration gives it.</summary>
public sealed class MDGTaskData
{
    public string? id;
    public string? title;

    /// <summary>The count at which the task is complete.</summary>
    public int target;

    /// <summary>Hidden real cash the task adds when it completes.</summary>
    public float value;

    /// <summary>The contribution shown to the player, added when the task completes.</summary>
    public float displayValue;
}
