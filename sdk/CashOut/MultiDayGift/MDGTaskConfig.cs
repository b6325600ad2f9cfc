namespace Sdk.CashOut.MultiDayGift;

/// <summary>The multi-day gift's task ids and its length.</summary>
public static class MDGTaskConfig
{
    public static string Bubble_ID = TaskIds.Bubble;
    public static string Float_ID = TaskIds.Float;
    public static string Eliminative_ID = TaskIds.Eliminative;
    public static string Scratch_ID = TaskIds.Scratch;
    public static string Login_ID = TaskIds.Login;
    public static string Score_ID = TaskIds.Score;
    public static string Slots_ID = TaskIds.Slots;
    public static string Wheel_ID = TaskIds.Wheel;
    public const string Pass_ID = TaskIds.Pass;
    public const string Offline_ID = TaskIds.Offline;
    public const string Share_ID = TaskIds.Share;
    public const string Activity_ID = TaskIds.ActiveDay;

    /// <summary>How long the campaign runs after the start claim.</summary>
    public const int MDGDurationHours = 72;
}
