using PvFrame.Views;
using Sdk.Lib.Records;

namespace Sdk.Lib;

/// <summary>
/// The service library behind the facade: toasts, sharing, cash-out windows, invite links, the reward
/// game requests with their results in the facade's own records, remote configuration, cash-out
/// history and ads by placement name. Every request answers its callback exactly once, on the main
/// thread; a failed one answers (false, the reply code, its message, none).
/// </summary>
public abstract class PvLib
{
    /// <summary>The one implementation, made on first use and kept for the run.</summary>
    public static PvLib Instance => PvImp.Default;

    /// <summary>A lower-middle toast for <paramref name="duration"/> seconds.</summary>
    public abstract void ShowToastView(string content, float duration);

    /// <summary>The platform share sheet; its outcome goes to <paramref name="completeDelgate"/> (on the desktop nothing happens and no answer comes).</summary>
    public abstract void Share(string title, string content, string? imagePath, Action<bool, string?>? completeDelgate);

    /// <summary>The cash-out window of a cash-out type (<see cref="Facade.PvEnum"/>).</summary>
    public abstract void ShowWithdrawView(int type);

    /// <summary>The cash-out window for a fixed amount; <paramref name="completedDelegate"/> hears (true, none) or (false, the reason).</summary>
    public abstract void ShowSmallWithdrawView(int type, Action<bool, string?>? completedDelegate, float amount);

    public abstract void ShowFragmentView(ViewDelegare? viewDelegare);

    /// <summary>Whether the install came without a paid channel.</summary>
    public abstract bool IsOrganic();

    public abstract void FetchSmallWithdrawHistory(int type, PvFetchMicroTXHistoryComplete? complete);

    /// <summary>One event straight to the attribution service (no BI row).</summary>
    public abstract void AppsFlyerSendEvent(string eventName, Dictionary<string, string>? eventMap);

    /// <summary>The user's invite link, or none without a logged-in user.</summary>
    public abstract void AppsFlyerFetchDefautInviteLink(Action<string?>? completeDelegate);

    /// <summary>The user's invite link with extra parameters, or none without a logged-in user.</summary>
    public abstract void AppsFlyerGenerateInviteLink(Dictionary<string, string>? extendInfo, Action<string?>? completeDelegate);

    public abstract void ShowInviteView(ViewDelegare? viewDelegare);

    /// <summary>Reports an invitation task as done; nobody hears the reply.</summary>
    public abstract void ReportInviteTask(string taskId);

    /// <summary>The remote configurations of the comma-separated business codes: (true, list) or (false, none).</summary>
    public abstract void FetchGameConfig(string bizCodes, Action<bool, List<PvRemoteConfig>?>? completeAction);

    /// <summary>Begins a reward game on the server.</summary>
    public abstract void FetchGame(string gameCode, PvFetchGameComplete? fetchGameComplete);

    /// <summary>Ends a reward game on the server and settles its reward.</summary>
    public abstract void SettleGame(string gameCode, PvSettleGameComplete? settleGameComplete);

    /// <summary>Doubles the last reward of a game.</summary>
    public abstract void DoubleGame(string gameCode, PvSettleGameComplete? settleGameComplete);

    /// <summary>Ends a reward game and reads its rewards and pacing as a custom settle.</summary>
    public abstract void CustomSettleGame(string gameCode, PvCustomSettleGameComplete? settleGameComplete);

    /// <summary>A rewarded video under the placement <paramref name="scendId"/>, without ad statistics.</summary>
    public abstract void ShowVideo(string scendId, Action? succeed, Action<string>? failed, Action? reward);

    public abstract bool IsVideoAvailable();

    /// <summary>An interstitial under the placement <paramref name="adSceneId"/>, without ad statistics.</summary>
    public abstract void ShowInterstitial(string adSceneId, Action? succeed, Action<string>? failed);

    public abstract bool IsInterstitialAvailable();
}
