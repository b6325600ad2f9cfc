namespace Sdk.Tracking;

/// <summary>One tracked event as a BI row of "ods_common_user_event_1"; the fields are the row's columns in order.</summary>
public sealed class ODS_User_Event
{
    public string? log_time;
    public string? create_date;
    public string? sdk_version_code;
    public string? sdk_version_name;
    public string? product_version_code;
    public string? product_version_name;
    public int service_version;
    public int data_version;
    public string? imei_id;
    public string? android_id;
    public string? google_id;
    public string? bat_id;
    public string? appkey;
    public string? conf_version_id;
    public string? event_name;
    public string? event_info;
    public string? event_value;
    public int event_status;
    public string? error_msg;
    public int event_id;
    public string? request_id;
    public string? od_id;
    public string? user_id;
    public string? idfa;
    public string? idfv;

    /// <summary>The BI row: the 25 fields in order.</summary>
    public string ToRow() => new BiRow.Writer()
        .Text(log_time).Text(create_date).Text(sdk_version_code).Text(sdk_version_name)
        .Text(product_version_code).Text(product_version_name).Number(service_version).Number(data_version)
        .Text(imei_id).Text(android_id).Text(google_id).Text(bat_id).Text(appkey).Text(conf_version_id)
        .Text(event_name).Text(event_info).Text(event_value).Number(event_status).Text(error_msg).Number(event_id)
        .Text(request_id).Text(od_id).Text(user_id).Text(idfa).Text(idfv)
        .ToString();
}
