using Engine.Core;
using Engine.Routines;
using PvFrame;
using PvFrame.Events;
using Sdk.Login.Account;

namespace Sdk.CashOut.MultiDayGift;

/// <summary>
/// The multi-day gift's clock: set from the server's time at each login, then one second further at
/// each second of waiting. It counts waits, not the wall clock, so it falls behind while the game is
/// suspended until the next login sets it again. It lives on its own object that survives scene loads.
/// </summary>
public sealed class MDGTime : Component
{
    public const string ObjectName = "MDGTime";

    private sealed class State
    {
        public MDGTime? Inst;
    }

    [Transient] public DateTime CurTime = DateTime.MinValue;
    [Transient] public Action<DateTime>? m_TimeListener;
    [Transient] public Routine? m_Interval;
    [Transient] private bool _listening;

    /// <summary>The clock of this run, made on first use.</summary>
    public static MDGTime Inst
    {
        get
        {
            var state = SdkScope.Get<State>();
            if (state.Inst != null && state.Inst.IsAlive()) return state.Inst;
            SdkScope.RequireHost(ObjectName);
            var obj = new SceneObject(ObjectName);
            SceneObject.DontDestroyOnLoad(obj);
            state.Inst = obj.AddComponent<MDGTime>();
            return state.Inst;
        }
    }

    /// <summary>Starts following the login's server time (once).</summary>
    public void Init()
    {
        if (_listening) return;
        _listening = true;
        GameEventManager.AddEvent(eventType.ServerTime, ServerTimeCallback);
    }

    public void AddListener(Action<DateTime> action) => m_TimeListener += action;

    public void Close()
    {
        StopRoutine(m_Interval);
        m_Interval = null;
    }

    private void ServerTimeCallback(object[] args)
    {
        if (!IsAlive()) return;
        // A server time that does not read cannot start the clock; the last one holds.
        if (MDGModel.ParseTime(LoginUserInfo.loginDateTime) is not { } now) return;
        CurTime = now;
        m_TimeListener?.Invoke(CurTime);
        Close();
        m_Interval = StartRoutine(Tick());
    }

    private IEnumerator<object?> Tick()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(1f);
            CurTime = CurTime.AddSeconds(1);
            m_TimeListener?.Invoke(CurTime);
        }
    }
}
