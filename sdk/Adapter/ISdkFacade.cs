using System.Numerics;
using PvFrame.Views;
using Sdk.Lib;
using Sdk.Login;
using Sdk.Net.Games;

namespace Sdk.Adapter;

/// <summary>
/// The operations of the SDK's facade that the game adapter forwards to, one member per facade
/// operation. The running game uses <see cref="PvSdkFacade"/>; tests put a scripted one in its place
/// (<see cref="GameSDKManager.UseFacade"/>). Every member is called on the main thread, and every
/// callback it is given is answered on the main thread.
/// </summary>
public interface ISdkFacade
{
    /// <summary>Starts the SDK; <paramref name="act"/> receives the login's outcome once.</summary>
    void Init(Action<LoginBackData> act);

    /// <summary>Calls <paramref name="act"/>(coins, cash in the login currency) at every balance change, for the run.</summary>
    void SetAccountChangeBack(Action<double, double> act);

    /// <summary>Tracks <paramref name="eventName"/> with its parameters (none when null).</summary>
    void TrackEvent(string eventName, Dictionary<string, string>? eventMap);

    /// <summary>A rewarded video under the placement <paramref name="adSceneId"/>.</summary>
    void ShowVideo(string adSceneId, Action? succeed, Action<string>? failed, Action? reward);

    /// <summary>The listener of the ads' playing state; replaces the one set before.</summary>
    void AdsStatusChange(Action<bool> changed);

    void ShowBubble(Vector3 position, ViewDelegare? viewImp);

    void RemoveBubble();

    void ShowFloat(ViewDelegare? viewImp);

    void RemoveFloat();

    void ShowPop(ViewDelegare? viewImp);

    void RemovePop();

    void ShowScratch(ViewDelegare? viewImp);

    void ShowSlot(ViewDelegare? viewImp);

    void ShowTurntable(ViewDelegare? viewImp);

    void ShowMultiple(ViewDelegare? viewImp);

    /// <summary>The daily check-in.</summary>
    void ShowSignIn(ViewDelegare? viewImp);

    /// <summary><paramref name="act"/>(true) once day 7 of the check-in is signed today.</summary>
    void RegeistSignInComplete(Action<bool> act);

    /// <summary>The cash-out window of the given cash-out type.</summary>
    void ShowWithdraw(int type);

    void ShowFragment(ViewDelegare? viewImp);

    void ShowInvite(ViewDelegare? viewImp);

    /// <summary>The multi-day gift campaign.</summary>
    void ShowMDG(ViewDelegare? viewImp);

    void CloseMDG();

    /// <summary>What the multi-day gift runs when it sends the player to the task <paramref name="taskId"/>.</summary>
    void RegisterPlayAction(string taskId, Action act);

    void UpdateMDGProgress(string taskId, int value);

    void AddMDGDoneListener(Action cb);

    /// <summary>The score-achievement levels; <paramref name="act"/> is answered once.</summary>
    void GetRewardLevel(Action<AchievementConfig> act);

    /// <summary>The score-achievement reward; <paramref name="lasted"/> is 1 for the last level, else 0.</summary>
    void ShowAchievement(int lasted, Action<AchievementBackData> act, ViewDelegare? viewImp);

    void Mute();

    void UnMute();

    /// <summary>Calls <paramref name="reward"/>(prop, count) for every prop award the reward popups announce, for the run.</summary>
    void RegisterPropAward(Action<int, int> reward);

    /// <summary>Fetches the reward game <paramref name="gameCode"/>; its answer is not used.</summary>
    void FetchGame(string gameCode);

    /// <summary>
    /// Settles the reward game <paramref name="gameCode"/> with the custom settlement; <paramref name="complete"/>
    /// hears the service library's answer (success, reply code as decimal text, message, record or none)
    /// once, as the library made it.
    /// </summary>
    void CustomzieSettle(string gameCode, PvCustomSettleGameComplete complete);
}
