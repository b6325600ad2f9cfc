namespace Sdk.CashOut.MultiDayGift.Tasks;

/// <summary>
/// One task of the multi-day gift: a count toward a target. A closed task (<see cref="IsOpen"/> false)
/// takes no steps or values; counting never clears <see cref="IsFinish"/>, only a new count below the
/// target does (<see cref="SetCurCount"/>).
/// </summary>
public class MDGTaskBase
{
    public string ID = string.Empty;
    public string Title = string.Empty;
    public int CurCount;
    public int TargetCount;
    public float Value;
    public float DisplayValue;
    public bool IsFinish;
    public bool IsDisabled;
    public bool IsOpen = true;
    public MDGTaskData Data;

    public MDGTaskBase(MDGTaskData data)
    {
        Data = data;
        _Init();
        IsDisabled = !IsOpen;
    }

    protected virtual void _Init()
    {
        ID = Data.id ?? string.Empty;
        Title = Data.title ?? string.Empty;
        TargetCount = Data.target;
        Value = Data.value;
        DisplayValue = Data.displayValue;
    }

    public virtual void SetCurCount(int count)
    {
        if (!IsOpen) return;
        CurCount = count;
        IsFinish = count >= TargetCount;
    }

    /// <summary>One step more, up to the target.</summary>
    public virtual void Finish()
    {
        if (!IsOpen) return;
        CurCount = Math.Min(CurCount + 1, TargetCount);
        if (CurCount >= TargetCount) IsFinish = true;
    }

    /// <summary>
    /// A progress value: a positive one raises the count to it (never lowers it, never past the
    /// target); zero or less is added.
    /// </summary>
    public virtual void Finish(int value)
    {
        if (!IsOpen) return;
        CurCount = value > 0 ? ClampUp(value, CurCount, TargetCount) : Math.Min(CurCount + value, TargetCount);
        if (CurCount >= TargetCount) IsFinish = true;
    }

    /// <summary><paramref name="value"/> held between <paramref name="low"/> and <paramref name="high"/>, the low bound first.</summary>
    protected static int ClampUp(int value, int low, int high) => value < low ? low : value > high ? high : value;

    public virtual void SetFinish(bool value)
    {
        if (!IsOpen) return;
        IsFinish = value;
        if (value) CurCount = TargetCount;
    }

    public virtual void SetDisabled(bool value) => IsDisabled = value;

    public virtual void SetState(bool value)
    {
        IsOpen = value;
        IsDisabled = !value;
    }
}
