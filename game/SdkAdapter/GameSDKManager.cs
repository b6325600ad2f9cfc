using System.Numerics;
using Engine.Core;
using Engine.Logging;
using Game;
using PvFrame.Views;
using Sdk.Adapter;
using Sdk.Login;
using Sdk.Net.Games;
using Shell;

namespace Sdk;

/// <summary>
/// The game's one door to the reward SDK: every reward feature the game opens, every event it tracks
/// and the login that switches reward mode on go through here, and from here only to the SDK's facade.
/// The bubble, floating and pop entrances are opened without the game's callbacks, so the game hears
/// nothing from them. Main thread only.
/// </summary>
public sealed class GameSDKManager : SingletonBehaviour<GameSDKManager>
{
    /// <summary>The reward game whose rewards the daily task board settles.</summary>
    public const string DailyTaskGameCode = "events__DailyTask";

    private ISdkFacade _facade = null!;

    /// <summary>
    /// Makes every manager that wakes in <paramref name="host"/> from now on forward to
    /// <paramref name="facade"/> instead of the SDK's own facade (tests script the SDK this way).
    /// </summary>
    public static void UseFacade(Host host, ISdkFacade facade)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(facade);
        host.Scope.Set(typeof(FacadeChoice), new FacadeChoice(facade));
    }

    protected override void Awake()
    {
        base.Awake();
        _facade = Host.Current?.Scope.TryGet(typeof(FacadeChoice), out var chosen) == true && chosen is FacadeChoice c
            ? c.Facade
            : new PvSdkFacade();
    }

    /// <summary>Whether the user is a reward user; false until the login answers.</summary>
    public bool EncourageUser { get; private set; }

    /// <summary>
    /// Starts the SDK. When the login answers, the reward-user flag follows its identity (1 is a
    /// reward user) and goes into the progress store, which switches reward mode on for true; then
    /// <paramref name="callback"/> gets the login data.
    /// </summary>
    public void Init(Action<LoginBackData>? callback) => _facade.Init(data =>
    {
        EncourageUser = data?.identity == 1;
        HotFixDataManager.instance.Encourageuser = EncourageUser;
        if (data != null) callback?.Invoke(data);
    });

    /// <summary>Tracks an event without parameters.</summary>
    public void Track(string name)
    {
        Log.Info("Track:" + name);
        _facade.TrackEvent(name, null);
    }

    /// <summary>Tracks an event with one parameter.</summary>
    public void Track(string name, string key, string value)
    {
        // The value is tracked data: the line names the key only.
        Log.Info("Track:" + name + " " + key);
        _facade.TrackEvent(name, new Dictionary<string, string> { [key] = value });
    }

    /// <summary>A rewarded video under the placement <paramref name="gamescene"/>: <paramref name="succeed"/> and
    /// <paramref name="reward"/> once it earned its reward, <paramref name="failed"/> when none could be shown.</summary>
    public void ShowVideo(string gamescene, Action? succeed, Action<string>? failed, Action? reward = null) =>
        _facade.ShowVideo(gamescene, succeed, failed, reward);

    /// <summary>Passes the ads' playing state on to <paramref name="callback"/>; replaces the listener set before.</summary>
    public void AdsStatusChange(Action<bool> callback) => _facade.AdsStatusChange(playing => callback(playing));

    /// <summary>Calls <paramref name="callback"/>(coins, cash) at every balance change.</summary>
    public void SetAccountChangeBack(Action<double, double> callback) => _facade.SetAccountChangeBack((coin, cash) => callback(coin, cash));

    /// <summary>The bubble entrance at the screen point <paramref name="pos"/>; <paramref name="viewImp"/> is not passed on.</summary>
    public void ShowBubble(Vector2 pos, SDKViewEvent? viewImp) => _facade.ShowBubble(new Vector3(pos, 0f), null);

    /// <summary>The floating gift; <paramref name="viewImp"/> is not passed on.</summary>
    public void ShowFloat(SDKViewEvent? viewImp) => _facade.ShowFloat(null);

    /// <summary>The pop entrance; <paramref name="viewImp"/> is not passed on.</summary>
    public void ShowPopGame(SDKViewEvent? viewImp) => _facade.ShowPop(null);

    public void RemoveBubble() => _facade.RemoveBubble();

    public void RemoveFloat() => _facade.RemoveFloat();

    public void RemovePop() => _facade.RemovePop();

    /// <summary>Removes the timed reward entrances: bubble, float, pop.</summary>
    public void RemoveAll()
    {
        RemoveBubble();
        RemoveFloat();
        RemovePop();
    }

    public void ShowScratch(SDKViewEvent? viewEvent) => _facade.ShowScratch(viewEvent);

    public void ShowSlots(SDKViewEvent? viewEvent) => _facade.ShowSlot(viewEvent);

    public void ShowWheel(SDKViewEvent? viewEvent) => _facade.ShowTurntable(viewEvent);

    public void ShowMutiple(SDKViewEvent? viewImp) => _facade.ShowMultiple(viewImp);

    /// <summary>The daily check-in.</summary>
    public void Show7Days(SDKViewEvent? viewEvent) => _facade.ShowSignIn(viewEvent);

    /// <summary>
    /// <paramref name="action"/>(false) at once, before any server reply, then (true) when day 7 of
    /// the check-in is signed today.
    /// </summary>
    public void CKRegeistSignInComplete(Action<bool>? action)
    {
        if (action == null) return;
        action(false);
        _facade.RegeistSignInComplete(action);
    }

    /// <summary>The cash-out window of the cash-out type <paramref name="type"/>.</summary>
    public void ShowWithdraw(int type) => _facade.ShowWithdraw(type);

    public void ShowFragment(SDKViewEvent? viewImp) => _facade.ShowFragment(viewImp);

    public void ShowInvite(SDKViewEvent? viewImp) => _facade.ShowInvite(viewImp);

    public void ShowMDG(SDKViewEvent? viewEvent) => _facade.ShowMDG(viewEvent);

    public void CloseMDG() => _facade.CloseMDG();

    /// <summary>What the multi-day gift runs when it sends the player to the task <paramref name="taskID"/>.</summary>
    public void RegisterPlayAction(string taskID, Action? action) => _facade.RegisterPlayAction(taskID, () => action?.Invoke());

    /// <summary>The progress of the multi-day gift task <paramref name="id"/>.</summary>
    public void FinishMDGTask(string id, int progress) => _facade.UpdateMDGProgress(id, progress);

    public void AddMDGDoneListener(Action cb) => _facade.AddMDGDoneListener(cb);

    /// <summary>Kept for the game's callers; the campaign clock reaches only the SDK's own widgets.</summary>
    public void AddMDGTimeListener(Action<long, long, long>? cb) { }

    /// <summary>Kept for the game's callers; does nothing.</summary>
    public void FinishMDGTask(string id, int value, Action? callback) { }

    /// <summary>Kept for the game's callers; the campaign state reaches only the SDK's own widgets.</summary>
    public void AddMDGStateListener(Action<bool>? cb) { }

    /// <summary>The score-achievement levels, answered once.</summary>
    public void ARRegeistRewardLevel(Action<AchievementConfig> succeed) => _facade.GetRewardLevel(succeed);

    /// <summary>The reward of the achievement level reached; <paramref name="lasted"/> for the last level.</summary>
    public void ARShow(bool lasted, Action<AchievementBackData> success, SDKViewEvent? viewImp) =>
        _facade.ShowAchievement(lasted ? 1 : 0, success, viewImp);

    /// <summary>Mutes (true) or unmutes (false) the SDK's own sounds.</summary>
    public void AudioState(bool mude)
    {
        if (mude) _facade.Mute();
        else _facade.UnMute();
    }

    /// <summary><paramref name="reward"/>(prop, count) for each prop award of the SDK's reward popups.</summary>
    public void LucktSlots(Action<int, int> reward) => _facade.RegisterPropAward(reward);

    /// <summary>Fetches the daily-task reward game; the answer is not used.</summary>
    public void Fetch() => _facade.FetchGame(DailyTaskGameCode);

    /// <summary>
    /// Settles the daily-task reward game: <paramref name="action"/> with the settlement, or
    /// <paramref name="failed"/> once for any failure (transport, server code, a code other than "0", no record).
    /// </summary>
    public void CustomzieSettle(Action<PvCustomSettleData>? action, Action? failed) =>
        _facade.CustomzieSettle(DailyTaskGameCode, (success, code, _, data) =>
        {
            if (!success || code != "0" || data == null) failed?.Invoke();
            else action?.Invoke(data);
        });

    private sealed record FacadeChoice(ISdkFacade Facade);
}
