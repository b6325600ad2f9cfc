namespace Sdk.Device;

/// <summary>
/// The device facts and native services of one platform. Every member runs on the main thread. Text
/// facts a platform does not know are the empty text; flags it cannot tell are false.
/// </summary>
public interface IPhoneInfo
{
    /// <summary>Stores the native answer to a unique-id request ("GAID:" and the advertising id) and completes the request.</summary>
    void ReadUnique(string s);

    /// <summary>Makes the unique ids known, from the stored record or by asking the device; <paramref name="act"/> runs once they are.</summary>
    void GetUniqueId(Action? act);

    /// <summary>The advertising id.</summary>
    string gaid { get; }

    string oaid { get; }

    /// <summary>The install's own id.</summary>
    string batid { get; }

    string imei { get; }

    string androidId { get; }

    /// <summary>The application's package id.</summary>
    string pkgName { get; }

    string country { get; }

    string brand { get; }

    string deviceModel { get; }

    string language { get; }

    bool isIpad { get; }

    string getNetworkType { get; }

    string getPhoneScreen { get; }

    string getOperator { get; }

    string getOsVersionCode { get; }

    string getOsVersionName { get; }

    /// <summary>Whether the app with this package id is installed.</summary>
    bool getAppInstall(string pkgName);

    string getMac { get; }

    string afInstaller { get; set; }

    bool isVpn { get; }

    bool isRoot { get; }

    bool isNetAgency { get; }

    bool isChannelAgency { get; }

    /// <summary>Shows <paramref name="content"/> as a toast for <paramref name="time"/> seconds.</summary>
    void Toast(string content, float time);

    /// <summary>Shows <paramref name="content"/> as a centred toast for <paramref name="time"/> seconds.</summary>
    void ShowCenterToast(string content, float time);

    /// <summary>The application's version code.</summary>
    string VersionCode { get; }

    /// <summary>The application's version name.</summary>
    string VersionName { get; }

    string afInfo { get; set; }

    string idfa { get; }

    string idfv { get; }

    /// <summary>Opens a mail to <paramref name="mail"/> (copies to <paramref name="ml"/>) with the subject and content.</summary>
    void sendMail(string mail, string subject, string content, List<string>? ml);

    /// <summary>Opens the store's review of the application.</summary>
    void ShowAppReview();
}
