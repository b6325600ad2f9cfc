using Engine.Core;
using Engine.Logging;
using PvFrame;

namespace Sdk.Device;

/// <summary>
/// The device bridge of the desktop build: fixed facts of a typical phone, the machine's own model,
/// name and language, a random advertising id made once per install, toasts drawn by the SDK toast
/// window. Mail and the installed-app check are not available here; the store review is simulated as
/// the short trip to another screen that it is on a phone.
/// </summary>
public sealed class WindowPhoneInfo : IPhoneInfo
{
    /// <summary>Length of the random advertising id a desktop install makes for itself.</summary>
    public const int DesktopAdvertisingIdLength = 16;

    /// <summary>A MAC text of the usual form that names no real interface.</summary>
    public const string PlaceholderMac = "02:00:00:00";

    private readonly UniqueIds _ids = new();

    public string afInstaller { get; set; } = string.Empty;
    public bool isChannelAgency { get; set; }
    public string afInfo { get; set; } = string.Empty;
    public string idfa => string.Empty;
    public string idfv => string.Empty;
    public string oaid => string.Empty;

    public string gaid => _ids.gaid;
    public string batid => _ids.batid;

    public string imei => string.Empty;
    public string androidId => string.Empty;
    public string pkgName => PlatformFacts.Current.ApplicationId;
    public string country => "CN";
    public string brand => PlatformFacts.Current.DeviceModel;
    public string deviceModel => PlatformFacts.Current.DeviceName;
    public string language => PlatformFacts.Current.SystemLanguage.ToString();
    public bool isIpad => false;
    public string getNetworkType => "wifi";
    public string getPhoneScreen => "720P(720x1280)";
    public string getOperator => "中国移动";
    public string getOsVersionCode => "9";
    public string getOsVersionName => "9.1.0";
    public string getMac => PlaceholderMac;
    public bool isVpn => false;
    public bool isRoot => false;
    public bool isNetAgency => false;
    public string VersionCode => string.Empty;
    public string VersionName => PlatformFacts.Current.Version;

    public bool getAppInstall(string pkgName) => false;

    public void ReadUnique(string s) => _ids.ReadUnique(s);

    /// <summary>Completes at once: from the stored record, or by making and storing a new random advertising id.</summary>
    public void GetUniqueId(Action? act)
    {
        if (_ids.TryCompleteFromStore(act)) return;
        _ids.uniqueBack = act;
        ReadUnique("GAID:" + GameUtils.getRandomString(DesktopAdvertisingIdLength));
    }

    public void Toast(string content, float time) => DeviceToast.Show(content, time, ToastTip.LowerMiddle);

    public void ShowCenterToast(string content, float time) => DeviceToast.Show(content, time, ToastTip.Middle);

    /// <summary>A desktop has no mail composer to hand the mail to; the request is only logged.</summary>
    public void sendMail(string mail, string subject, string content, List<string>? ml) =>
        Log.Info("sendMail: no mail composer on the desktop (subject \"" + subject + "\")");

    /// <summary>
    /// Logs the request and plays what a phone's store page does to the application: it leaves the front
    /// on the next frame and comes back on the one after.
    /// </summary>
    public void ShowAppReview()
    {
        Log.Info("ShowAppReview: the store review is simulated on the desktop");
        var host = Host.Current;
        if (host == null) return;
        host.Queue.Post(() =>
        {
            host.SimulatePause(true);
            host.Queue.Post(() => host.SimulatePause(false));
        });
    }
}
