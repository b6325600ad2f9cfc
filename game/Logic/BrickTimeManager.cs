using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Engine.Routines;
using EventDispatcher;
using Shell;

namespace Game;

/// <summary>
/// The midnight clock: once a second of game time it shows the time left until the next local
/// midnight ("TimeCallback") and, when midnight has passed, raises "DailyTaskReflesh" once and
/// counts toward the following one. It is the one routine that restart and revive spare.
/// </summary>
public sealed class BrickTimeManager
{
    /// <summary>The clock text's pattern, as <see cref="Format"/> writes it.</summary>
    public const string TimeFormat = "{0}:{1:D2}:{2:D2}";

    private DateTime _endtime;
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The field keeps its given name, m_WaitForSeconds, after the prefix.")]
    private WaitForSeconds _m_WaitForSeconds = new(1f);
    private StringValueEvent _timeEvent = new(GameEventName.TimeCallback);
    private readonly HotFixGameEvent _refleshEvent = new(GameEventName.DailyTaskReflesh);

    /// <summary>The running clock routine, once <see cref="Init"/> started it.</summary>
    public Routine? Routine { get; private set; }

    public void Init()
    {
        _m_WaitForSeconds = new WaitForSeconds(1f);
        _endtime = NextMidnight();
        _timeEvent = new StringValueEvent(GameEventName.TimeCallback);
        Routine = VelmCoroutineManager.instance?.StartMonoCoroutine(TimeChange(_endtime));
    }

    public IEnumerator<object?> TimeChange(DateTime endTime)
    {
        _endtime = endTime;
        while (true)
        {
            var remaining = _endtime - HotFixDataManager.instance.Clock.Now;
            _timeEvent.value = Format(remaining);
            HotFixEventManager.instance.DispatchEvent(_timeEvent);
            if (remaining <= TimeSpan.Zero)
            {
                _endtime = NextMidnight();
                HotFixEventManager.instance.DispatchEvent(_refleshEvent);
            }
            yield return _m_WaitForSeconds;
        }
    }

    /// <summary>Whole hours (no leading zeros), minutes and seconds; a stall past midnight shows 0:00:00, never a negative time.</summary>
    public static string Format(TimeSpan remaining)
    {
        if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
        // Written straight into the text: the format's boxed numbers were garbage at every second.
        return string.Create(CultureInfo.InvariantCulture, $"{(int)remaining.TotalHours}:{remaining.Minutes:D2}:{remaining.Seconds:D2}");
    }

    private static DateTime NextMidnight() => HotFixDataManager.instance.Clock.Now.Date.AddDays(1);
}
