using Engine.Core;
using Engine.Storage;
using PvFrame;
using PvFrame.Net;
using Sdk.Login.Records;

namespace Sdk.Device;

/// <summary>
/// The one entry to the device's facts and native services. On first use in a run it picks the bridge
/// of the device kind (<see cref="DeviceServices.Platform"/>): <see cref="AndroidPhoneInfo"/>, an
/// <see cref="IOSPhoneInfo"/> on its own surviving scene object, or <see cref="WindowPhoneInfo"/> on
/// the desktop; every member below forwards to it. The attribution record of the install and the
/// three attribution facts are the wrapper's own.
/// </summary>
public static class PhoneInfoWrapper
{
    public const string ChannelKey = "Channel";
    public const string ChannelCodeKey = "channel_code";

    private sealed class State
    {
        public IPhoneInfo? info;
        public AppsFlyerData? afData;
        public string afInstaller = string.Empty;
        public bool isChannelAgency;
        public string afInfo = string.Empty;
    }

    private static State S => SdkScope.Get<State>();

    /// <summary>The bridge of this run, made on first use.</summary>
    public static IPhoneInfo instance
    {
        get
        {
            var state = S;
            return state.info ??= Create();
        }
    }

    /// <summary>
    /// The install's attribution record. The first read loads the JSON stored under "Channel" (an empty
    /// record when there is none or it does not read). Writing keeps the record, stores its channel under
    /// "channel_code" (sent as a request header) and the record under "Channel", and saves the preferences.
    /// </summary>
    public static AppsFlyerData afChannel
    {
        get
        {
            var state = S;
            if (state.afData != null) return state.afData;
            var text = Prefs.GetString(ChannelKey, string.Empty);
            state.afData = (text.Length == 0 ? null : SDKMiniJson.Deserialize<AppsFlyerData>(text)) ?? new AppsFlyerData();
            return state.afData;
        }
        set
        {
            var record = value ?? new AppsFlyerData();
            record.channel = ChannelText.Safe(record.channel);
            S.afData = record;
            Prefs.SetString(ChannelCodeKey, record.channel ?? string.Empty);
            Prefs.SetString(ChannelKey, SDKMiniJson.Serialize(record));
            Prefs.Save();
        }
    }

    public static string afInstaller
    {
        get => S.afInstaller;
        set => S.afInstaller = value ?? string.Empty;
    }

    public static bool isChannelAgency
    {
        get => S.isChannelAgency;
        set => S.isChannelAgency = value;
    }

    /// <summary>The raw attribution conversion JSON of the install.</summary>
    public static string afInfo
    {
        get => S.afInfo;
        set => S.afInfo = value ?? string.Empty;
    }

    public static void ReadUnique(string s) => instance.ReadUnique(s);
    public static void GetUniqueId(Action? act) => instance.GetUniqueId(act);
    public static string gaid => instance.gaid;
    public static string oaid => instance.oaid;
    public static string batid => instance.batid;
    public static string imei => instance.imei;
    public static string androidId => instance.androidId;
    public static string pkgName => instance.pkgName;
    public static string country => instance.country;
    public static string brand => instance.brand;
    public static string deviceModel => instance.deviceModel;
    public static string language => instance.language;
    public static bool isIpad => instance.isIpad;
    public static string getNetworkType => instance.getNetworkType;
    public static string getPhoneScreen => instance.getPhoneScreen;
    public static string getOperator => instance.getOperator;
    public static string getOsVersionCode => instance.getOsVersionCode;
    public static string getOsVersionName => instance.getOsVersionName;
    public static bool getAppInstall(string pkgName) => instance.getAppInstall(pkgName);
    public static string getMac => instance.getMac;
    public static bool isVpn => instance.isVpn;
    public static bool isRoot => instance.isRoot;
    public static bool isNetAgency => instance.isNetAgency;
    public static void Toast(string content, float time) => instance.Toast(content, time);
    public static void ShowCenterToast(string content, float time) => instance.ShowCenterToast(content, time);
    public static string VersionCode => instance.VersionCode;
    public static string VersionName => instance.VersionName;
    public static string idfa => instance.idfa;
    public static string idfv => instance.idfv;
    public static void sendMail(string mail, string subject, string content, List<string>? ml) => instance.sendMail(mail, subject, content, ml);
    public static void ShowAppReview() => instance.ShowAppReview();

    private static IPhoneInfo Create()
    {
        switch (DeviceServices.Platform)
        {
            case DevicePlatform.Android:
                return new AndroidPhoneInfo();
            case DevicePlatform.IPhone:
                var obj = new SceneObject(IOSPhoneInfo.ObjectName);
                SceneObject.DontDestroyOnLoad(obj);
                return obj.AddComponent<IOSPhoneInfo>();
            default:
                return new WindowPhoneInfo();
        }
    }
}
