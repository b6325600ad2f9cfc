using Engine.Core;
using Engine.Logging;
using Engine.Routines;
using Engine.UI;
using Sdk.Engagement.Fragment.Data;

namespace Sdk.Engagement.Fragment.Views;

/// <summary>
/// The lucky-spin board. A video starts the light chasing round the cells at 0.05 second per cell; a
/// second into it the spin is settled; when the reply comes the light finishes its lap slowing by 0.1
/// second per cell and runs one more lap, at steps of at most 0.5 second, to the won cell, and the
/// reward pop-up opens. The next spin starts where this one stopped.
/// </summary>
public sealed class LuckySpinItemView : IView
{
    public const float StartStep = 0.2f;
    public const float FastestStep = 0.05f;
    public const float SlowestStep = 0.5f;

    /// <summary>The cells in lighting order, set in the template.</summary>
    public List<LuckySpinItem> m_LuckySpinItems = new();
    public Button? m_StartBtn;

    [Transient] public Routine? m_Current;
    [Transient] public int m_Index;
    [Transient] public float time = StartStep;
    [Transient] public bool m_IsOpen;
    [Transient] public int m_count;
    [Transient] public LuckySpinData? m_LuckySpinData;

    public override void _Init() => m_StartBtn.OnTap(OnStartClick);

    public override void _RefreshData(IData? data)
    {
        if (data is not LuckySpinData board) return;
        m_LuckySpinData = board;
        time = StartStep;
        m_IsOpen = false;
        for (int i = 0; i < m_LuckySpinItems.Count && i < board.luckySpinItemDatas.Count; i++)
            m_LuckySpinItems[i]?._RefreshData(board.luckySpinItemDatas[i]);
    }

    public bool Running() => m_IsOpen;

    public void ResetSpin() => time = StartStep;

    public void OnStartClick()
    {
        if (!FragmentToasts.Running() || m_IsOpen) return;
        PvFragmentWebRequestManager.Track(DebrisConfig.Fragments_LuckySpin_spin, null);
        m_IsOpen = true;
        var requests = PvFragmentWebRequestManager._ins;
        if (requests == null)
        {
            m_IsOpen = false;
            return;
        }
        requests.ShowADSpin(DebrisConfig.game_reward, Spin, () => m_IsOpen = false);
    }

    private void Spin()
    {
        if (!IsAlive()) return;
        StopAllRoutines();
        time = StartStep;
        LightsOff();
        m_Current = StartRoutine(StartSpin(FirstLapEnded));
    }

    private void FirstLapEnded() => StartRoutine(TimeUtlis.Delay(1f, Settle));

    private void Settle() => PvFragmentWebRequestManager._ins?.SettleWheel(win => Settled(((WinData)win).id), SettleFailed);

    /// <summary>The spin is settled on <paramref name="index"/>: the light finishes its lap slowing down, then runs to the won cell.</summary>
    public void Settled(int index)
    {
        if (!IsAlive()) return;
        StopRoutine(m_Current);
        LightsOff();
        m_Current = StartRoutine(StopSpin(index));
        PvFragmentWebRequestManager.Track(DebrisConfig.Fragments_LuckySpin_getclick, null);
    }

    /// <summary>The settlement failed: the board goes back to idle with its lights off.</summary>
    public void SettleFailed()
    {
        if (!IsAlive()) return;
        StopRoutine(m_Current);
        LightsOff();
        m_IsOpen = false;
        time = StartStep;
        PvFragmentWebRequestManager.ShowToast(FragmentToasts.SettleFailed);
    }

    /// <summary>A chasing lap from the lit cell to the last, then laps from the first for as long as the board waits.</summary>
    public IEnumerator<object?> StartSpin(Action? lapEnd)
    {
        for (int i = m_Index; i < m_LuckySpinItems.Count; i++)
        {
            m_Index = i;
            SoundManager._ins?.PlayAudio();
            if (time < FastestStep) time = FastestStep;
            m_LuckySpinItems[i].ShowLight();
            yield return new WaitForSeconds(time);
            time -= 0.15f;
            m_LuckySpinItems[i].HideLight();
        }
        m_Index = 0;
        m_Current = StartRoutine(StartSpin(null));
        lapEnd?.Invoke();
    }

    /// <summary>The lap on which the light slows, from the lit cell to the last.</summary>
    public IEnumerator<object?> StopSpin(int index)
    {
        for (int i = m_Index; i < m_LuckySpinItems.Count; i++)
        {
            SoundManager._ins?.PlayAudio();
            m_LuckySpinItems[i].ShowLight();
            if (time > SlowestStep) time = SlowestStep;
            yield return new WaitForSeconds(time);
            time += 0.1f;
            m_LuckySpinItems[i].HideLight();
        }
        StopRoutine(m_Current);
        m_Current = StartRoutine(StopNSpin(index));
    }

    /// <summary>The last lap, from the first cell to the won one, which stays lit while its reward pop-up opens.</summary>
    public IEnumerator<object?> StopNSpin(int index)
    {
        for (int i = 0; i < m_LuckySpinItems.Count; i++)
        {
            if (time > SlowestStep) time = SlowestStep;
            SoundManager._ins?.PlayAudio();
            var cell = m_LuckySpinItems[i];
            cell.ShowLight();
            yield return new WaitForSeconds(time);
            time += 0.1f;
            if (i == index)
            {
                m_Index = index;
                m_IsOpen = false;
                cell.SetAccountData();
                WinBigPrizesView._ins?.ShowAccountView(cell.GetAccountData());
                yield break;
            }
            cell.HideLight();
        }
        // A won cell the board does not have: the board goes back to idle instead of staying busy.
        Log.Warning("Lucky spin: the won cell " + index + " is not on the board of " + m_LuckySpinItems.Count + " cells.");
        m_IsOpen = false;
        time = StartStep;
    }

    /// <summary>A lap like <see cref="StartSpin"/> without the click sound, counting laps; nothing starts it.</summary>
    public IEnumerator<object?> RespetSpin()
    {
        for (int i = m_Index; i < m_LuckySpinItems.Count; i++)
        {
            m_Index = i;
            if (time < FastestStep) time = FastestStep;
            m_LuckySpinItems[i].ShowLight();
            yield return new WaitForSeconds(time);
            time -= 0.15f;
            m_LuckySpinItems[i].HideLight();
        }
        m_Index = 0;
        m_count++;
        StopRoutine(m_Current);
        m_Current = StartRoutine(RespetSpin());
    }

    private void LightsOff()
    {
        foreach (var cell in m_LuckySpinItems) cell?.HideLight();
    }
}
