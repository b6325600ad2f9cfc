using PvFrame.PvEngine;
using Sdk.Device;
using Sdk.Login.Bridges;
using Sdk.Login.Records;

namespace Sdk.Login;

/// <summary>The two login requests, made from the device bridge's facts.</summary>
internal static class LoginRequests
{
    /// <summary>The user login: the device ids, the country and the time zone; no channel.</summary>
    public static SendLoginQRN UserLogin(ILoginDevice device, string shiqu) => new()
    {
        google_id = device.gaid,
        oaid = device.oaid,
        idfa = device.idfa,
        idfv = device.idfv,
        bid = device.batid,
        android_id = device.androidId,
        country = device.country,
        imei = device.imei,
        shiqu = shiqu,
    };

    /// <summary>The A/B login: the device, the application and the targeting table.</summary>
    public static SendLoginAB AbLogin(ILoginDevice device, Dictionary<string, object?> extensions) => new()
    {
        biz_codes = string.Empty,
        google_id = device.gaid,
        oaid = device.oaid,
        android_id = device.androidId,
        idfa = device.idfa,
        idfv = device.idfv,
        pkg = device.pkgName,
        sdk_version_code = SDKConfigSetting.sdk_Version_Code,
        product_version_code = device.VersionCode,
        product_version_name = device.VersionName,
        country = device.country,
        brand = device.brand,
        imei = device.imei,
        model = device.deviceModel,
        lang = device.language,
        extensions = extensions,
    };

    /// <summary>
    /// The user login's own extensions with the device's targeting facts set over them. Nothing here is
    /// judged on the device: the A/B service decides on these facts.
    /// </summary>
    public static Dictionary<string, object?> AbExtensions(IReadOnlyDictionary<string, object?> fromLogin, ILoginDevice device, string channel)
    {
        var table = new Dictionary<string, object?>(fromLogin, StringComparer.Ordinal)
        {
            ["vpn"] = device.isVpn,
            ["root"] = device.isRoot,
            ["agency"] = device.isChannelAgency,
            ["debug"] = false,
            ["white_list"] = device.platform == DevicePlatform.Android ? device.gaid : device.idfa,
            ["channel_sea"] = channel,
            ["productversioncode"] = device.VersionCode,
            ["productversionname"] = device.VersionName,
        };
        return table;
    }
}
