using System.Globalization;
using Engine.Logging;
using Engine.Storage;
using PvFrame.Views;

namespace Sdk.CashOut.MultiDayGift;

/// <summary>
/// The multi-day gift's state. What must survive a restart lives in the preference store and is read
/// and written there on every access (start and end, the last tick handled, the two totals, the prize
/// pool, the per-task counts and the finish flags); the rest is for this run. Times are stored in the
/// invariant culture's general date-and-time form, so a change of the device's culture cannot make
/// them unreadable; a time that is empty or does not read counts as absent.
/// </summary>
public sealed class MDGModel : PublishedModel<MDGModel>
{
    public const string IsStartKey = "MDG_IS_START";
    public const string RealCashKey = "MDG_REAL_CASH";
    public const string DisplayCashKey = "MDG_DISPLAY_CASH";
    public const string BonusKey = "MDG_BONUS";
    public const string TaskCountKey = "MDG_TASK_ITEM_COUNT";
    public const string StartKey = "MDG_START_DATE_TIME";
    public const string EndKey = "MDG_END_DATE_TIME";
    public const string CurKey = "MDG_CUR_DATE_TIME";
    public const string FinishedKey = "MDG_TSAK_FINSHED";
    public const string PrizeWheelKey = "MDG_PRIZE_WHEEL";
    public const int DefaultBonus = 1000;

    /// <summary>The campaign was activated in this run.</summary>
    public bool isInit;

    public float MDGDurationHours;

    /// <summary>Kept for callers; the campaign never reads it.</summary>
    public float Amount;

    public bool IsStart { get => Prefs.GetInt(IsStartKey) == 1; set => Prefs.SetInt(IsStartKey, value ? 1 : 0); }

    /// <summary>Hidden real cash earned by completed tasks.</summary>
    public float RealCash
    {
        get
        {
            float value = Prefs.GetFloat(RealCashKey);
            Log.Info("真实金额：" + value.ToString(CultureInfo.InvariantCulture));
            return value;
        }
        set
        {
            Log.Info("真实金额：" + value.ToString(CultureInfo.InvariantCulture));
            Prefs.SetFloat(RealCashKey, value);
        }
    }

    /// <summary>The contribution shown to the player.</summary>
    public float DisplayCash { get => Prefs.GetFloat(DisplayCashKey); set => Prefs.SetFloat(DisplayCashKey, value); }

    /// <summary>The prize-pool counter of the campaign's windows.</summary>
    public int Bonus { get => Prefs.GetInt(BonusKey, DefaultBonus); set => Prefs.SetInt(BonusKey, value); }

    public string StartDateTime { get => Prefs.GetString(StartKey); set => Prefs.SetString(StartKey, value); }

    public string EndDateTime { get => Prefs.GetString(EndKey); set => Prefs.SetString(EndKey, value); }

    public string CurDateTime { get => Prefs.GetString(CurKey); set => Prefs.SetString(CurKey, value); }

    /// <summary>The campaign is over for this device; written to disk at once.</summary>
    public bool TaskFinshed
    {
        get => Prefs.GetInt(FinishedKey) == 1;
        set
        {
            Prefs.SetInt(FinishedKey, value ? 1 : 0);
            Prefs.Save();
        }
    }

    /// <summary>The end prize wheel has stopped once.</summary>
    public bool IsPrizeWheel { get => Prefs.GetInt(PrizeWheelKey) == 1; set => Prefs.SetInt(PrizeWheelKey, value ? 1 : 0); }

    public void AddBonus(int num) => Bonus = unchecked(Bonus + num);

    /// <summary>Adds <paramref name="i"/> times one random whole number from 1 to 9.</summary>
    public void AddBonusRandom(int i) => Bonus = unchecked(Bonus + i * Random.Shared.Next(1, 10));

    public void SetTaskItemCount(string id, int count) => Prefs.SetInt(TaskCountKey + id, count);

    public int GetTaskItemCount(string id) => Prefs.GetInt(TaskCountKey + id);

    /// <summary>A time as the campaign stores it.</summary>
    public static string TimeText(DateTime time) => time.ToString(CultureInfo.InvariantCulture);

    /// <summary>A stored time, or null when it is empty or does not read.</summary>
    public static DateTime? ParseTime(string? text) =>
        !string.IsNullOrEmpty(text) && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time) ? time : null;

    /// <summary>Both the last tick handled and the end read, and the last tick is at or after the end.</summary>
    public bool IsOver => ParseTime(CurDateTime) is { } cur && ParseTime(EndDateTime) is { } end && cur >= end;
}
