using System.Globalization;
using Engine.Core;
using Engine.Logging;
using Engine.Storage;
using PvFrame;

namespace Sdk.Device;

/// <summary>
/// The device bridge of an iPhone, on the scene object "IOSPhoneInfo" that the native side addresses.
/// It knows the package id, the advertising id the native side sends (<see cref="OnGetIDFA"/>) and the
/// install id kept under "iosbid"; every other fact is empty or false. Share and local-push answers
/// arrive as native messages to this object.
/// </summary>
public sealed class IOSPhoneInfo : Component, IPhoneInfo
{
    public const string ObjectName = "IOSPhoneInfo";

    public const string InstallIdKey = "iosbid";

    public const string MailBodyFormat = "From Version: {0} IDFV:{1} Message:\n {2}";

    private sealed class Delegates
    {
        public Action<bool, string>? onShareCompleteDelegate;
        public Action<string>? onLocalNotification;
    }

    [Transient] private string _idfa = string.Empty;

    [Transient] public Action? OnGetIdfaComplete;

    public string afInstaller { get; set; } = string.Empty;
    public bool isChannelAgency { get; set; }
    public string afInfo { get; set; } = string.Empty;

    /// <summary>The completion of the last share sheet, told (success, share type).</summary>
    public static Action<bool, string>? onShareCompleteDelegate
    {
        get => SdkScope.Get<Delegates>().onShareCompleteDelegate;
        set => SdkScope.Get<Delegates>().onShareCompleteDelegate = value;
    }

    /// <summary>Told the identifier of a local notification the user opened.</summary>
    public static Action<string>? onLocalNotification
    {
        get => SdkScope.Get<Delegates>().onLocalNotification;
        set => SdkScope.Get<Delegates>().onLocalNotification = value;
    }

    public string idfa => _idfa;
    public string batid => Prefs.GetString(InstallIdKey, string.Empty);
    public string pkgName => PlatformFacts.Current.ApplicationId;

    public string gaid => string.Empty;
    public string oaid => string.Empty;
    public string imei => string.Empty;
    public string androidId => string.Empty;
    public string country => string.Empty;
    public string brand => string.Empty;
    public string deviceModel => string.Empty;
    public string language => string.Empty;
    public bool isIpad => false;
    public string getNetworkType => string.Empty;
    public string getPhoneScreen => string.Empty;
    public string getOperator => string.Empty;
    public string getOsVersionCode => string.Empty;
    public string getOsVersionName => string.Empty;
    public string getMac => string.Empty;
    public bool isVpn => false;
    public bool isRoot => false;
    public bool isNetAgency => false;
    public string VersionCode => string.Empty;
    public string VersionName => string.Empty;
    public string idfv => string.Empty;

    public bool getAppInstall(string pkgName) => false;

    public void ReadUnique(string s) { }

    /// <summary>Keeps <paramref name="act"/> until the native side sends the advertising id.</summary>
    public void GetUniqueId(Action? act) => OnGetIdfaComplete = act;

    /// <summary>The native answer to the advertising-id request.</summary>
    public void OnGetIDFA(string idfa)
    {
        _idfa = idfa ?? string.Empty;
        OnGetIdfaComplete?.Invoke();
    }

    public void Toast(string content, float time) => DeviceToast.Show(content, time, ToastTip.LowerMiddle);

    public void ShowCenterToast(string content, float time) => DeviceToast.Show(content, time, ToastTip.Middle);

    /// <summary>Builds the support mail's body; this build hands it to no mail composer.</summary>
    public void sendMail(string mail, string subject, string content, List<string>? ml)
    {
        var body = string.Format(CultureInfo.InvariantCulture, MailBodyFormat, string.Empty, string.Empty, content);
        RvDebug.Log("sendMail: " + subject + " (" + body.Length + " characters) not sent");
    }

    public void ShowAppReview() { }

    /// <summary>Opens the native share sheet; its answer reaches <paramref name="completeDelegate"/>.</summary>
    public static void Share(string subject, string content, string? imagePath, Action<bool, string>? completeDelegate) =>
        onShareCompleteDelegate = completeDelegate;

    public void OnShareComplete(string type)
    {
        Log.Info("分享完成：" + type);
        onShareCompleteDelegate?.Invoke(true, type);
    }

    public void OnShareCancel(string type)
    {
        Log.Info("分享取消：" + type);
        onShareCompleteDelegate?.Invoke(false, type);
    }

    public static void InitLocalPush(Action<string>? callback) => onLocalNotification = callback;

    public void OnLocalNotification(string identifier) => onLocalNotification?.Invoke(identifier);

    public static void AddLocalPush(string identifier, string title, string content, int delay) { }

    public static void ClearBadgeNumber() { }

    public static void RemoveAllPendingNotificationRequests() { }
}
