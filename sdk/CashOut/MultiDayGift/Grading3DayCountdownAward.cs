namespace Sdk.CashOut.MultiDayGift;

/// <summary>A grade's award; the campaign shows its amount, the settlement's own amounts come from the server's reply.</summary>
public sealed class Grading3DayCountdownAward
{
    public float amount;
    public int extra;
    public string? currency;
    public int id;
    public int awardType;
}
