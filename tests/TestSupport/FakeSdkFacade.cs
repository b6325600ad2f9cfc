using System.Numerics;
using Engine.Core;
using PvFrame.Views;
using Sdk;
using Sdk.Adapter;
using Sdk.Lib;
using Sdk.Login;
using Sdk.Net.Games;

namespace TestSupport;

/// <summary>
/// A scripted SDK facade behind the game adapter. It keeps every call and the callbacks handed to it,
/// so a test can answer them when it likes. Until <see cref="Ready"/> is set it behaves as the SDK does
/// before its login: every opening of a reward view is refused at once with
/// <see cref="ResultType.NotInitialized"/>, a settlement fails at once and videos fail at once. Once
/// ready, openings and settlements wait for the test to answer them.
/// </summary>
public sealed class FakeSdkFacade : ISdkFacade
{
    public const string NoVideo = "no rewarded video in this test";

    /// <summary>A fake for every adapter that wakes in <paramref name="host"/> from now on.</summary>
    public static FakeSdkFacade Install(Host host)
    {
        var fake = new FakeSdkFacade();
        GameSDKManager.UseFacade(host, fake);
        host.Scope.Set(typeof(FakeSdkFacade), fake);
        return fake;
    }

    /// <summary>The fake installed in <paramref name="host"/>.</summary>
    public static FakeSdkFacade Of(Host host) =>
        host.Scope.TryGet(typeof(FakeSdkFacade), out var fake) && fake is FakeSdkFacade f
            ? f
            : throw new InvalidOperationException("No fake SDK facade is installed in this host.");

    /// <summary>The fake of the current host.</summary>
    public static FakeSdkFacade Current => Of(Host.Current ?? throw new InvalidOperationException("No current host."));

    /// <summary>Whether reward views may open (the SDK's login succeeded and the entrances are open).</summary>
    public bool Ready { get; set; }

    /// <summary>Whether videos earn their reward at once; otherwise they fail at once with <see cref="NoVideo"/>.</summary>
    public bool VideosSucceed { get; set; }

    public List<Action<LoginBackData>> Logins { get; } = new();
    public List<Action<double, double>> AccountListeners { get; } = new();
    public List<(string Name, Dictionary<string, string>? Map)> TrackedWith { get; } = new();
    public List<string> Tracked { get; } = new();
    public List<string> Videos { get; } = new();
    public List<Action<bool>> AdsListeners { get; } = new();
    public List<(Vector3 Position, ViewDelegare? View)> Bubbles { get; } = new();
    public List<ViewDelegare?> Floats { get; } = new();
    public List<ViewDelegare?> Pops { get; } = new();
    public List<string> Removed { get; } = new();

    /// <summary>Each opening of a reward view: the facade operation's name and the view callbacks it got.</summary>
    public List<(string Opener, ViewDelegare? View)> Openings { get; } = new();

    public List<Action<bool>> SignInListeners { get; } = new();
    public List<int> Withdraws { get; } = new();
    public Dictionary<string, Action> PlayActions { get; } = new();
    public List<(string Task, int Value)> MdgProgress { get; } = new();
    public List<Action> MdgDoneListeners { get; } = new();
    public int MdgCloses { get; private set; }
    public List<Action<AchievementConfig>> LevelRequests { get; } = new();
    public List<(int Lasted, Action<AchievementBackData> Act, ViewDelegare? View)> Achievements { get; } = new();

    /// <summary>The last sound state asked for: true muted, false unmuted, null never asked.</summary>
    public bool? Muted { get; private set; }

    public List<Action<int, int>> PropAwards { get; } = new();
    public List<string> Fetches { get; } = new();
    public List<(string GameCode, PvCustomSettleGameComplete Complete)> Settles { get; } = new();

    /// <summary>The openers' names in call order.</summary>
    public IEnumerable<string> Opened => Openings.Select(o => o.Opener);

    /// <summary>Answers the pending login with the given identity (1 is a reward user).</summary>
    public LoginBackData AnswerLogin(int identity)
    {
        var data = new LoginBackData { code = 0, identity = identity };
        foreach (var login in Logins.ToArray()) login(data);
        return data;
    }

    public void Init(Action<LoginBackData> act) => Logins.Add(act);

    public void SetAccountChangeBack(Action<double, double> act) => AccountListeners.Add(act);

    public void TrackEvent(string eventName, Dictionary<string, string>? eventMap)
    {
        Tracked.Add(eventName);
        TrackedWith.Add((eventName, eventMap));
    }

    public void ShowVideo(string adSceneId, Action? succeed, Action<string>? failed, Action? reward)
    {
        Videos.Add(adSceneId);
        if (VideosSucceed)
        {
            succeed?.Invoke();
            reward?.Invoke();
        }
        else
        {
            failed?.Invoke(NoVideo);
        }
    }

    public void AdsStatusChange(Action<bool> changed) => AdsListeners.Add(changed);

    public void ShowBubble(Vector3 position, ViewDelegare? viewImp) => Bubbles.Add((position, viewImp));

    public void RemoveBubble() => Removed.Add("bubble");

    public void ShowFloat(ViewDelegare? viewImp) => Floats.Add(viewImp);

    public void RemoveFloat() => Removed.Add("float");

    public void ShowPop(ViewDelegare? viewImp) => Pops.Add(viewImp);

    public void RemovePop() => Removed.Add("pop");

    public void ShowScratch(ViewDelegare? viewImp) => Open("Scratch", viewImp);

    public void ShowSlot(ViewDelegare? viewImp) => Open("Slot", viewImp);

    public void ShowTurntable(ViewDelegare? viewImp) => Open("Turntable", viewImp);

    public void ShowMultiple(ViewDelegare? viewImp) => Open("Multiple", viewImp);

    public void ShowSignIn(ViewDelegare? viewImp) => Open("SignIn", viewImp);

    public void RegeistSignInComplete(Action<bool> act) => SignInListeners.Add(act);

    public void ShowWithdraw(int type) => Withdraws.Add(type);

    public void ShowFragment(ViewDelegare? viewImp) => Open("Fragment", viewImp);

    public void ShowInvite(ViewDelegare? viewImp) => Open("InviteTask", viewImp);

    public void ShowMDG(ViewDelegare? viewImp) => Open("MDG", viewImp);

    public void CloseMDG() => MdgCloses++;

    public void RegisterPlayAction(string taskId, Action act) => PlayActions[taskId] = act;

    public void UpdateMDGProgress(string taskId, int value) => MdgProgress.Add((taskId, value));

    public void AddMDGDoneListener(Action cb) => MdgDoneListeners.Add(cb);

    public void GetRewardLevel(Action<AchievementConfig> act) => LevelRequests.Add(act);

    public void ShowAchievement(int lasted, Action<AchievementBackData> act, ViewDelegare? viewImp)
    {
        Achievements.Add((lasted, act, viewImp));
        if (!Ready) viewImp?.OnFailed(ResultType.NotInitialized);
    }

    public void Mute() => Muted = true;

    public void UnMute() => Muted = false;

    public void RegisterPropAward(Action<int, int> reward) => PropAwards.Add(reward);

    public void FetchGame(string gameCode) => Fetches.Add(gameCode);

    public void CustomzieSettle(string gameCode, PvCustomSettleGameComplete complete)
    {
        Settles.Add((gameCode, complete));
        // Without a login the request reaches no server and fails as a transport failure.
        if (!Ready) complete(false, "-1", "not logged in", null);
    }

    private void Open(string opener, ViewDelegare? viewImp)
    {
        Openings.Add((opener, viewImp));
        if (!Ready) viewImp?.OnFailed(ResultType.NotInitialized);
    }
}
