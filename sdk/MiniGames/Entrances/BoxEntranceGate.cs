using PvFrame;
using PvFrame.Net;
using PvFrame.Views;
using Sdk.MiniGames.Box;
using Sdk.Net.Games;

namespace Sdk.MiniGames.Entrances;

/// <summary>
/// The checks the box entrances share before they open a treasure box: a cached record (without one a
/// new begin request goes out), the daily maximum it carries and the entrance's cool-down. Every
/// refusal is told to the caller's wrapper and tracked under the entrance's touch-off event.
/// </summary>
public sealed class BoxEntranceGate
{
    private readonly BoxEntrance _entrance;
    private readonly Func<float> _sinceCoolDown;
    private readonly Action _restartCoolDown;

    /// <param name="sinceCoolDown">Game seconds since the entrance's cool-down started.</param>
    /// <param name="restartCoolDown">Starts the entrance's cool-down again, now.</param>
    public BoxEntranceGate(BoxEntrance entrance, Func<float> sinceCoolDown, Action restartCoolDown)
    {
        _entrance = entrance;
        _sinceCoolDown = sinceCoolDown;
        _restartCoolDown = restartCoolDown;
    }

    public BoxEntrance Entrance => _entrance;

    /// <summary>
    /// The wrapper the entrance's box reports to: everything goes on to <paramref name="caller"/> (when
    /// there is one), and a dismissal also restarts the cool-down.
    /// </summary>
    public View_ViewImp Wrap(ViewDelegare? caller)
    {
        var wrapper = new View_ViewImp(caller);
        wrapper.AddDestroyBack(reason =>
        {
            caller?.OnDestroy(reason);
            _restartCoolDown();
        });
        return wrapper;
    }

    public void RestartCoolDown() => _restartCoolDown();

    /// <summary>
    /// The gate of an entrance that shows a window of its own (the bubble, the floating gift): the record,
    /// the limits, then the cool-down starts again and an entrance already on screen is refused. The record
    /// when the entrance may show; none after a refusal.
    /// </summary>
    public Adv? LetThrough(ViewDelegare wrapper, string viewName)
    {
        var record = RecordOrRefuse(wrapper);
        if (record == null || !WithinLimits(record, wrapper, out var countdown)) return null;
        _restartCoolDown();
        return RefusedWhileShown(viewName, wrapper, countdown) ? null : record;
    }

    /// <summary>
    /// The record cached under <paramref name="code"/> (the entrance's own code when none is given); without
    /// one a new begin request for the entrance goes out and the caller hears <see cref="ResultType.NetError"/>.
    /// </summary>
    public Adv? RecordOrRefuse(ViewDelegare wrapper, string? code = null)
    {
        var record = code == null ? _entrance.CachedRecord() : BoxGameModel.Inst?.GetAdsConfig(code);
        if (record != null) return record;
        _entrance.SendBegin();
        Refuse(wrapper, ResultType.NetError, EntranceRecord.NetErrorReason);
        return null;
    }

    /// <summary>
    /// Copies the record's pacing, then refuses for the daily maximum and for a cool-down that has not run
    /// out (the cool-down is left as it was). <paramref name="countdown"/> is the record's countdown.
    /// </summary>
    public bool WithinLimits(Adv record, ViewDelegare wrapper, out float countdown)
    {
        EntranceRecord.CopyPacing(_entrance.Code, record);
        countdown = 0f;
        if (EntranceRecord.DailyMaximumReached(record))
        {
            Refuse(wrapper, ResultType.MaxLimit, EntranceRecord.MaxLimitReason);
            return false;
        }
        countdown = EntranceRecord.Countdown(record, played: record.level != 0);
        if (countdown > _sinceCoolDown())
        {
            Refuse(wrapper, ResultType.TimeNotEnough, EntranceRecord.TimeNotEnoughReason);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Refuses when the entrance's window <paramref name="viewName"/> is already on screen: a cool-down
    /// (<paramref name="countdown"/> above 0) is what keeps a second one away, else the window itself.
    /// </summary>
    private bool RefusedWhileShown(string viewName, ViewDelegare wrapper, float countdown)
    {
        if (!BaseView.CheckView(viewName)) return false;
        if (countdown > 0f) Refuse(wrapper, ResultType.TimeNotEnough, EntranceRecord.TimeNotEnoughReason);
        else Refuse(wrapper, ResultType.UIAbstacle, EntranceRecord.UiConflictReason);
        return true;
    }

    /// <summary>
    /// Refuses while a treasure box, a settlement pop-up or an offline gift is on screen, and logs which.
    /// </summary>
    public bool RefusedForRewardWindows(ViewDelegare wrapper)
    {
        var open = BaseView.CheckView(RewardWindows.Blocking);
        if (open.Count == 0) return false;
        Refuse(wrapper, ResultType.UIAbstacle, EntranceRecord.UiConflictReason);
        RvDebug.Log("冲突界面:" + SDKMiniJson.Serialize(open));
        return true;
    }

    /// <summary>Opens the entrance's treasure box on <paramref name="record"/> under <paramref name="title"/>, tracks the let-through and tells the caller it shows.</summary>
    public void OpenBox(Adv record, ViewDelegare wrapper, string title)
    {
        if (Global.GetController<BoxGameController>() is not { } box)
        {
            wrapper.OnFailed(ResultType.Unknown);
            return;
        }
        box.Show(_entrance.DataSource(), record, wrapper, title);
        _entrance.TrackLetThrough();
        wrapper.OnShow();
    }

    /// <summary>Tells the caller <paramref name="result"/>, tracks <paramref name="reason"/> and logs the refusal.</summary>
    public void Refuse(ViewDelegare wrapper, ResultType result, string reason)
    {
        RvDebug.Log(_entrance.Code + " stays away: " + GameUtils.s(result) + " (" + reason + ")");
        wrapper.OnFailed(result);
        _entrance.TrackRefusal(reason);
    }
}
