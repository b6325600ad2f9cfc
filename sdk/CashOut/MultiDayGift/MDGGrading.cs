namespace Sdk.CashOut.MultiDayGift;

/// <summary>The grade records the server hands with the grading game's record.</summary>
public sealed class MDGGrading
{
    public List<Grading3DayCountdown?>? grading__3DayCountdown;
}
