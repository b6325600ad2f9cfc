using PvFrame;
using PvFrame.Net;
using PvFrame.PvEngine;
using Sdk.Device;

namespace Sdk.Tracking;

public sealed partial class UploadDataManager
{
    public const float UserInfoRetrySeconds = 3;

    /// <summary>
    /// Sends the user's base-info row, once the device has an id; a refused or failed send is made again
    /// (with a new time and request id) every <see cref="UserInfoRetrySeconds"/> seconds until the server
    /// takes it. <paramref name="userid"/> only travels with the retries.
    /// </summary>
    public void UploadUserInfo(string userid)
    {
        if (_disposed || (PhoneInfoWrapper.gaid.Length == 0 && PhoneInfoWrapper.batid.Length == 0)) return;
        var req = new Send_BI_Data { tb = table_info, version = InfoTableVersion, logs = BuildUserInfoRecord().ToRow() };
        TrackingServices.StatServer.SendUserInfo(req, code =>
        {
            if (code == 0) RvDebug.Log("用户打点成功:" + req.tb);
            else Wait(UserInfoRetrySeconds, () => UploadUserInfo(userid));
        });
    }

    internal static ODS_User_Info BuildUserInfoRecord()
    {
        var moment = BiTime.StoreNow();
        var channel = PhoneInfoWrapper.afChannel;
        return new ODS_User_Info
        {
            log_time = BiTime.LogTime(moment),
            create_date = BiTime.CreateDate(moment),
            sdk_version_code = SDKConfigSetting.sdk_Version_Code,
            sdk_version_name = SDKConfigSetting.sdk_Version_Name,
            product_version_code = PhoneInfoWrapper.VersionCode,
            product_version_name = PhoneInfoWrapper.VersionName,
            service_sersion = InfoTableVersion,
            data_version = EventTableVersion,
            imei_id = PhoneInfoWrapper.imei,
            android_id = PhoneInfoWrapper.androidId,
            google_id = PhoneInfoWrapper.gaid,
            bat_id = PhoneInfoWrapper.batid,
            appkey = SDKConfigSetting.Instance.appKey,
            usr_id = null,
            channel_code = channel.channel,
            country_code_client = PhoneInfoWrapper.country,
            province = null,
            city = null,
            longitude = null,
            latitude = null,
            languange = PhoneInfoWrapper.language,
            brand = PhoneInfoWrapper.brand,
            model = PhoneInfoWrapper.deviceModel,
            model_type = PhoneInfoWrapper.isIpad ? 2 : 1,
            network_type = PhoneInfoWrapper.getNetworkType,
            resolution = PhoneInfoWrapper.getPhoneScreen,
            operators = PhoneInfoWrapper.getOperator,
            platform = DeviceServices.IsAndroid ? 1 : 2,
            os_version_code = PhoneInfoWrapper.getOsVersionCode,
            os_version_name = PhoneInfoWrapper.getOsVersionName,
            biz_sdk_version = null,
            fb_install = InstalledAppsText(),
            oa_id = PhoneInfoWrapper.oaid,
            request_id = Guid.NewGuid().ToString("D"),
            user_id = null,
            installer = PhoneInfoWrapper.afInstaller,
            mac = PhoneInfoWrapper.getMac,
            idfa = PhoneInfoWrapper.idfa,
            idfv = PhoneInfoWrapper.idfv,
            agency = channel.agency,
            extend_data = PhoneInfoWrapper.afInfo,
        };
    }

    /// <summary>{"facebook":True,"messenger":False,"instagram":False}: which of the three social apps are installed.</summary>
    private static string InstalledAppsText() =>
        "{\"facebook\":" + PhoneInfoWrapper.getAppInstall("com.facebook.katana") +
        ",\"messenger\":" + PhoneInfoWrapper.getAppInstall("com.facebook.orca") +
        ",\"instagram\":" + PhoneInfoWrapper.getAppInstall("com.instagram.android") + "}";
}
