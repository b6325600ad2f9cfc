using Engine.Core;
using Engine.Logging;
using Engine.Routines;
using PvFrame;

namespace Sdk.Engagement.Fragment;

/// <summary>
/// Named seconds counters of the prize hall ("WinBig": the time spent in the hall). A counter reads 1
/// right after its start and n + 1 after n whole seconds of game time; it lives as long as the hall.
/// </summary>
public sealed class TimerTools : Component
{
    public const string NotFound = "未查询到此字段";

    private sealed class State
    {
        public TimerTools? ins;
    }

    [Transient] public List<string> m_Type = new();
    [Transient] public List<int> m_CurrentTimes = new();
    [Transient] public List<bool> m_CountTimes = new();
    [Transient] public List<Routine?> m_Routines = new();

    public static TimerTools? _ins => SdkScope.Get<State>().ins is { } t && t.IsAlive() ? t : null;

    protected override void Awake() => SdkScope.Get<State>().ins = this;

    public void StartCountTime(string type)
    {
        if (m_Type.Contains(type)) return;
        m_Type.Add(type);
        m_CurrentTimes.Add(0);
        m_CountTimes.Add(false);
        m_Routines.Add(null);
        m_Routines[m_Type.Count - 1] = StartRoutine(Count(type));
    }

    private IEnumerator<object?> Count(string type)
    {
        Log.Info("开始计时");
        int at = m_Type.IndexOf(type);
        if (at < 0) yield break;
        m_CurrentTimes[at] = 0;
        m_CountTimes[at] = true;
        while (true)
        {
            // Entries before this one may have gone; the counter looks its own entry up again.
            at = m_Type.IndexOf(type);
            if (at < 0 || !m_CountTimes[at]) yield break;
            m_CurrentTimes[at]++;
            yield return new WaitForSeconds(1);
        }
    }

    /// <summary>The counter's seconds; 0 (logged) for a name without a counter.</summary>
    public int GetCountTime(string type)
    {
        int at = m_Type.IndexOf(type);
        if (at >= 0) return m_CurrentTimes[at];
        Log.Info(NotFound);
        return 0;
    }

    /// <summary><paramref name="callback"/> hears the counter's seconds, then the counter stops and goes.</summary>
    public void StopCountTime(string type, Action<int>? callback)
    {
        int at = m_Type.IndexOf(type);
        if (at < 0)
        {
            Log.Info(NotFound);
            return;
        }
        callback?.Invoke(m_CurrentTimes[at]);
        StopRoutine(m_Routines[at]);
        m_Type.RemoveAt(at);
        m_CurrentTimes.RemoveAt(at);
        m_CountTimes.RemoveAt(at);
        m_Routines.RemoveAt(at);
    }
}
