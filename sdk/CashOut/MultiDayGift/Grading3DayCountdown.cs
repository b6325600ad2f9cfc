namespace Sdk.CashOut.MultiDayGift;

/// <summary>The grade the server gave this user: its award, its level (sent back to settle it) and whether it was taken.</summary>
public sealed class Grading3DayCountdown
{
    public Grading3DayCountdownAward? award;
    public int level;

    /// <summary>0 while the award has not been taken.</summary>
    public int taked;
}
