namespace Sdk.Tracking;

/// <summary>
/// The user's base information as a BI row of "ods_common_user_base_info_1". The field names are the
/// store's column names letter for letter (<c>service_sersion</c> and <c>languange</c> included).
/// </summary>
public sealed class ODS_User_Info
{
    public string? log_time;
    public string? create_date;
    public string? sdk_version_code;
    public string? sdk_version_name;
    public string? product_version_code;
    public string? product_version_name;
    public int service_sersion;
    public int data_version;
    public string? imei_id;
    public string? android_id;
    public string? google_id;
    public string? bat_id;
    public string? appkey;
    public string? usr_id;
    public string? channel_code;
    public string? country_code_client;
    public string? province;
    public string? city;
    public string? longitude;
    public string? latitude;
    public string? languange;
    public string? brand;
    public string? model;
    public int model_type;
    public string? network_type;
    public string? resolution;
    public string? operators;
    public int platform;
    public string? os_version_code;
    public string? os_version_name;
    public string? biz_sdk_version;
    public string? fb_install;
    public string? oa_id;
    public string? request_id;
    public string? user_id;
    public string? installer;
    public string? mac;
    public string? idfa;
    public string? idfv;
    public string? agency;
    public string? extend_data;

    /// <summary>The BI row: the 41 fields in order.</summary>
    public string ToRow() => new BiRow.Writer()
        .Text(log_time).Text(create_date).Text(sdk_version_code).Text(sdk_version_name)
        .Text(product_version_code).Text(product_version_name).Number(service_sersion).Number(data_version)
        .Text(imei_id).Text(android_id).Text(google_id).Text(bat_id).Text(appkey).Text(usr_id)
        .Text(channel_code).Text(country_code_client).Text(province).Text(city).Text(longitude).Text(latitude)
        .Text(languange).Text(brand).Text(model).Number(model_type).Text(network_type).Text(resolution)
        .Text(operators).Number(platform).Text(os_version_code).Text(os_version_name).Text(biz_sdk_version)
        .Text(fb_install).Text(oa_id).Text(request_id).Text(user_id).Text(installer).Text(mac)
        .Text(idfa).Text(idfv).Text(agency).Text(extend_data)
        .ToString();
}
