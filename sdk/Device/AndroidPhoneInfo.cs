using System.Globalization;
using Engine.Core;
using PvFrame;

namespace Sdk.Device;

/// <summary>
/// The device bridge of an Android phone: most facts come from the native class
/// <see cref="NativeClassName"/> each time they are read (a failing native call raises to the reader);
/// the unique ids are asked once per install, the answer arriving later through the SDK root object.
/// </summary>
public sealed class AndroidPhoneInfo : IPhoneInfo
{
    public const string NativeClassName = "com.parvane.velm.PhoneInfoWrapper";

    public const string MailChooserTitle = "Choose Email Client";

    public const string MailBodyFormat = "From Version:{0} GID:{1} Message:\n{2}";

    private readonly UniqueIds _ids = new();

    public AndroidPhoneInfo() => jc = new NativeClassHandle(DeviceServices.NativeBridge, NativeClassName);

    /// <summary>The native class that answers the facts.</summary>
    public NativeClassHandle jc { get; }

    public string afInstaller { get; set; } = string.Empty;
    public bool isChannelAgency { get; set; }
    public string afInfo { get; set; } = string.Empty;

    public string gaid => _ids.gaid;
    public string batid => _ids.batid;

    // Nothing on Android sets these three.
    public string oaid => string.Empty;
    public string idfa => string.Empty;
    public string idfv => string.Empty;

    public string imei => string.Empty;
    public string androidId => jc.CallStaticText("android_id");
    public string pkgName => PlatformFacts.Current.ApplicationId;
    public string country => jc.CallStaticText("country");
    public string brand => PlatformFacts.Current.DeviceModel;
    public string deviceModel => PlatformFacts.Current.DeviceName;
    public string language => PlatformFacts.Current.SystemLanguage.ToString();
    public bool isIpad => jc.CallStaticFlag("isIpad");
    public string getNetworkType => jc.CallStaticText("getNetworkType");
    public string getPhoneScreen => jc.CallStaticText("getPhoneScreen");
    public string getOperator => jc.CallStaticText("getOperator");
    public string getOsVersionCode => jc.CallStaticText("getOsVersionCode");
    public string getOsVersionName => jc.CallStaticText("getOsVersionName");
    public string getMac => jc.CallStaticText("getMac");
    public bool isVpn => jc.CallStaticFlag("checkvpn");
    public bool isRoot => jc.CallStaticFlag("checkroot");
    public bool isNetAgency => jc.CallStaticFlag("checkagency");
    public string VersionCode => jc.CallStaticText("VersionCode");
    public string VersionName => PlatformFacts.Current.Version;

    /// <summary>Whether the package is installed; a failing native call is logged and answers false.</summary>
    public bool getAppInstall(string pkgName)
    {
        try { return jc.CallStaticFlag("getAppInstall", pkgName); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            RvDebug.LogError(ex.Message);
            return false;
        }
    }

    public void ReadUnique(string s) => _ids.ReadUnique(s);

    /// <summary>
    /// Completes at once from the stored record; otherwise keeps <paramref name="act"/> and asks the
    /// native side, whose answer reaches <see cref="ReadUnique"/> through the SDK root object. A failure
    /// to ask is logged.
    /// </summary>
    public void GetUniqueId(Action? act)
    {
        try
        {
            if (_ids.TryCompleteFromStore(act)) return;
            _ids.uniqueBack = act;
            jc.CallStatic("getUniqueId");
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            RvDebug.LogError(ex.Message);
        }
    }

    public void Toast(string content, float time) => DeviceToast.Show(content, time, ToastTip.LowerMiddle);

    public void ShowCenterToast(string content, float time) => DeviceToast.Show(content, time, ToastTip.Middle);

    /// <summary>Hands a mail to the phone's mail apps through the system chooser; a failure is logged.</summary>
    public void sendMail(string mail, string subject, string content, List<string>? ml)
    {
        try
        {
            var body = string.Format(CultureInfo.InvariantCulture, MailBodyFormat, VersionName, gaid, content ?? string.Empty);
            var extras = new List<KeyValuePair<string, string[]>>
            {
                new("EXTRA_EMAIL", new[] { mail }),
                new("EXTRA_SUBJECT", new[] { subject }),
                new("EXTRA_TEXT", new[] { body }),
            };
            if (ml is { Count: > 0 }) extras.Add(new("EXTRA_CC", ml.ToArray()));
            DeviceServices.NativeBridge.StartActivity(new NativeIntent("ACTION_SEND")
            {
                Type = "plain/text",
                Extras = extras,
                ChooserTitle = MailChooserTitle,
            });
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            RvDebug.LogError("发送邮件错误:" + ex.Message);
        }
    }

    /// <summary>Opens the application's page in the store.</summary>
    public void ShowAppReview() =>
        DeviceServices.NativeBridge.StartActivity(new NativeIntent("ACTION_VIEW") { Data = "market://details?id=" + pkgName });
}
