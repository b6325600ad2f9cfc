using System.Numerics;
using PvFrame.Views;
using Sdk.Facade;
using Sdk.Lib;
using Sdk.Login;
using Sdk.Net.Games;

namespace Sdk.Adapter;

/// <summary>The SDK's own facade, <see cref="PvSDK"/>, behind the adapter's interface.</summary>
public sealed class PvSdkFacade : ISdkFacade
{
    public void Init(Action<LoginBackData> act) => PvSDK.Parvane.Init(act);

    public void SetAccountChangeBack(Action<double, double> act) => PvSDK.Parvane.SetAccountChangeBack(act);

    public void TrackEvent(string eventName, Dictionary<string, string>? eventMap) => PvSDK.EventTrack.TrackEvent(eventName, eventMap);

    public void ShowVideo(string adSceneId, Action? succeed, Action<string>? failed, Action? reward) =>
        PvSDK.Ads.ShowVideo(adSceneId, succeed, failed, reward);

    public void AdsStatusChange(Action<bool> changed) => PvSDK.Ads.AdsStatusChange(changed);

    public void ShowBubble(Vector3 position, ViewDelegare? viewImp) => PvSDK.BubbleGame.Show(position, viewImp);

    public void RemoveBubble() => PvSDK.BubbleGame.Remove();

    public void ShowFloat(ViewDelegare? viewImp) => PvSDK.FloatGame.Show(viewImp);

    public void RemoveFloat() => PvSDK.FloatGame.Remove();

    public void ShowPop(ViewDelegare? viewImp) => PvSDK.PopGame.Show(viewImp);

    public void RemovePop() => PvSDK.PopGame.Remove();

    public void ShowScratch(ViewDelegare? viewImp) => PvSDK.Scratch.Show(viewImp);

    public void ShowSlot(ViewDelegare? viewImp) => PvSDK.Slot.Show(viewImp);

    public void ShowTurntable(ViewDelegare? viewImp) => PvSDK.Turntable.Show(viewImp);

    public void ShowMultiple(ViewDelegare? viewImp) => PvSDK.Multiple.Show(viewImp);

    public void ShowSignIn(ViewDelegare? viewImp) => PvSDK.SignIn.Show(viewImp);

    public void RegeistSignInComplete(Action<bool> act) => PvSDK.SignIn.RegeistSignInComplete(act);

    public void ShowWithdraw(int type) => PvSDK.Withdraw.Show(type);

    public void ShowFragment(ViewDelegare? viewImp) => PvSDK.Fragment.Show(viewImp);

    public void ShowInvite(ViewDelegare? viewImp) => PvSDK.InviteTask.Show(viewImp);

    public void ShowMDG(ViewDelegare? viewImp) => PvSDK.MDG.show(viewImp);

    public void CloseMDG() => PvSDK.MDG.Close();

    public void RegisterPlayAction(string taskId, Action act) => PvSDK.MDG.RegisterPlayAction(taskId, act);

    public void UpdateMDGProgress(string taskId, int value) => PvSDK.MDG.UpdateProgress(taskId, value);

    public void AddMDGDoneListener(Action cb) => PvSDK.MDG.AddMDGDoneListener(cb);

    public void GetRewardLevel(Action<AchievementConfig> act) => PvSDK.Achievement.GetRewardLevel(act);

    public void ShowAchievement(int lasted, Action<AchievementBackData> act, ViewDelegare? viewImp) =>
        PvSDK.Achievement.Show(lasted, act, viewImp);

    public void Mute() => PvSDK.Audio.Mude();

    public void UnMute() => PvSDK.Audio.UnMute();

    public void RegisterPropAward(Action<int, int> reward) => PvSDK.Prop.RegisterAward(reward);

    // The daily-task game is fetched so that the server has its record ready; the answer is not used.
    public void FetchGame(string gameCode) => PvSDK.GameNet.Fetch(gameCode, (_, _, _, _) => { });

    public void CustomzieSettle(string gameCode, PvCustomSettleGameComplete complete) => PvSDK.GameNet.CustomzieSettle(gameCode, complete);
}
