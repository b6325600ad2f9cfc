using Engine.Core;
using Engine.Logging;
using EventDispatcher;
using Sdk;
using Sdk.Login;
using Sdk.Net.Games;
using Shell;

namespace Game;

/// <summary>
/// The game's bridge to the reward SDK: starts it once, and when the login marks a reward user
/// registers the game's callbacks with it (check-in completion, achievement levels, the scratch and
/// slot play actions), sets the entrance icons and fetches the daily-task game. Before such a login
/// nothing is registered. Main thread only.
/// </summary>
public class BrickSDKManager
{
    public const string ScratchTask = "Scratch";
    public const string SlotsTask = "Slots";

    protected readonly ZevozodAdara? zevozodAdara;

    /// <summary>The callbacks of the views the SDK opens for the play actions: shown pauses, failed or closed resumes.</summary>
    public SDKViewEvent? viewEvent;

    public BrickSDKManager(ZevozodAdara? zevozodAdara) => this.zevozodAdara = zevozodAdara;

    /// <summary>Whether the check-in entrance shows (the seven-day check-in is not complete); nothing reads it.</summary>
    public static bool Is7daySuc
    {
        get => Host.Current?.Scope.TryGet(typeof(CheckInFlag), out var flag) == true && flag is CheckInFlag { Shows: true };
        private set => Host.Current?.Scope.Set(typeof(CheckInFlag), new CheckInFlag(value));
    }

    /// <summary>Starts the SDK; its login answers <see cref="OnLogin"/>.</summary>
    public void InitSDK()
    {
        viewEvent = new SDKViewEvent(() => SDKAction(true), _ => SDKAction(false), _ => SDKAction(false), null);
        var sdk = GameSDKManager.instance;
        if (sdk == null)
        {
            Log.Error("BrickSDKManager: no GameSDKManager; the reward SDK is not started.");
            return;
        }
        sdk.Init(OnLogin);
    }

    /// <summary>The login's answer; the adapter has already set reward mode from it.</summary>
    public void OnLogin(LoginBackData data)
    {
        if (data.identity != 1) return;
        var sdk = GameSDKManager.instance;
        if (sdk == null) return;
        sdk.CKRegeistSignInComplete(CKSignInComplete);
        sdk.ARRegeistRewardLevel(RewardLevels);
        InitSDKIcon();
        sdk.RegisterPlayAction(ScratchTask, () => GameSDKManager.instance?.ShowScratch(viewEvent));
        sdk.RegisterPlayAction(SlotsTask, () => GameSDKManager.instance?.ShowSlots(viewEvent));
        sdk.Fetch();
    }

    /// <summary><paramref name="value"/> is true once the seven-day check-in is complete; until then its entrance shows.</summary>
    public void CKSignInComplete(bool value)
    {
        Is7daySuc = !value;
        zevozodAdara?.brickUIManager?.Init7DaysIcon(!value);
    }

    public void ARSucceedCallback(int[] array)
    {
        var thresholds = new float[array.Length];
        for (int i = 0; i < array.Length; i++) thresholds[i] = array[i];
        HotFixEventManager.instance.DispatchEvent(new ARArrayEvent(GameEventName.ARArrayEvent) { array = thresholds });
    }

    public void ARCashIconCallback(int cash) =>
        HotFixEventManager.instance.DispatchEvent(new IntValueEvent(GameEventName.ARCashInconEvent) { value = cash });

    /// <summary>The fragment and invite entrances shown; the multi-day gift entrance hidden (its widget shows itself).</summary>
    public void InitSDKIcon()
    {
        var ui = zevozodAdara?.brickUIManager;
        if (ui == null) return;
        ui.InitFragmentIcon(true);
        ui.InitInviteIcon(true);
        ui.InitMDGIcon(false);
    }

    /// <summary>Pauses (true) or resumes (false) the game around an SDK view.</summary>
    public void SDKAction(bool pause) =>
        HotFixEventManager.instance.DispatchEvent(new BoolValueEvent(GameEventName.GamePause) { value = pause });

    // A failed level request carries no thresholds; the bar then stays without boxes.
    private void RewardLevels(AchievementConfig? config)
    {
        if (config?.arry == null) return;
        ARSucceedCallback(config.arry);
        ARCashIconCallback(config.rewardIcon);
    }

    private sealed record CheckInFlag(bool Shows);
}
