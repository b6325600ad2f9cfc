using Engine.Logging;
using PvFrame;
using PvFrame.Events;
using PvFrame.PvEngine;
using Sdk.Ads;
using Sdk.Login;
using Sdk.Login.Account;
using Sdk.Root;

namespace Sdk.Facade;

public static partial class PvSDK
{
    /// <summary>The SDK's start and its login state.</summary>
    public static class Parvane
    {
        /// <summary>
        /// Starts the SDK, once per run: the SDK logger and the run log's detail switch follow the
        /// settings' debug switch (with it off the SDK's own debug lines stop and the console shows only
        /// errors; the run's log file keeps every warning and error of every layer either way), the login
        /// chain starts and hands its outcome to <paramref name="act"/> once, later, and the ads start.
        /// </summary>
        public static void Init(Action<LoginBackData>? act)
        {
            var setting = SDKConfigSetting.Instance;
            RvDebug.EnableLog = setting.isDebug;
            Log.Current.Switch.IsOn = setting.isDebug;
            SdkServices.Join();
            SDKLogin.Inst.DoInit(setting.afDevKey, act);
            AdAdapter.Init();
        }

        /// <summary>Whether the user is a reward user; false until the login says so.</summary>
        public static bool Identy => LoginUserInfo.Identity;

        /// <summary>
        /// Calls <paramref name="act"/>(coin balance, balance of the login currency) at every account
        /// change, for the rest of the run.
        /// </summary>
        public static void SetAccountChangeBack(Action<double, double>? act)
        {
            if (act == null) return;
            GameEventManager.AddEvent(eventType.AccountChange,
                _ => act(LoginUserInfo.GetAccount(eCurrency.GOLD), LoginUserInfo.GetAccount(LoginUserInfo.currency)));
        }
    }
}
