using Engine.Logging;
using EventDispatcher;
using Shell;

namespace Game;

/// <summary>
/// The game's bridge to the reward SDK. Until the SDK logs users in, nobody is a reward user, so
/// starting it only records the request and no reward feature opens.
/// </summary>
public class BrickSDKManager
{
    protected readonly ZevozodAdara? zevozodAdara;

    public BrickSDKManager(ZevozodAdara? zevozodAdara) => this.zevozodAdara = zevozodAdara;

    /// <summary>Whether the check-in entrance shows; nothing reads it.</summary>
    public static bool Is7daySuc { get; private set; }

    public void InitSDK() => Log.Info("BrickSDKManager: SDK start requested; reward mode stays off.");

    public void CKSignInComplete(bool value) => Is7daySuc = value;

    public void ARSucceedCallback(int[]? array) { }

    public void ARCashIconCallback(int cash) { }

    public void InitSDKIcon() { }

    /// <summary>Pauses (true) or resumes (false) the game around an SDK view.</summary>
    public void SDKAction(bool pause) =>
        HotFixEventManager.instance.DispatchEvent(new BoolValueEvent(GameEventName.GamePause) { value = pause });
}
