namespace Sdk.CashOut.Novice;

/// <summary>One novice task, as the A/B list and the saved task map hold it.</summary>
public sealed class NWDTaskData
{
    public string? id;
    public string? title;
    public int target;
    public int nowValue;

    /// <summary>Carried, never read.</summary>
    public int DisplayValue;

    /// <summary>A switched-off task takes no progress and its button is grey.</summary>
    public bool IsDisabled;

    public bool IsFinish;

    /// <summary>Adds <paramref name="value"/>, up to the target.</summary>
    public void Finish(int value)
    {
        nowValue = Math.Min(nowValue + value, target);
        if (nowValue >= target) IsFinish = true;
    }

    /// <summary>Raises the count to <paramref name="value"/>: never down, never past the target.</summary>
    public void FinishTotal(int value)
    {
        nowValue = value < nowValue ? nowValue : value > target ? target : value;
        if (nowValue >= target) IsFinish = true;
    }

    public void SetState(bool open) => IsDisabled = !open;
}
