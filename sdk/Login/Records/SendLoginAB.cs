namespace Sdk.Login.Records;

/// <summary>The request of "/ab": the device and the application, with the targeting facts in <see cref="extensions"/>.</summary>
public sealed class SendLoginAB
{
    public string? biz_codes;
    public string? google_id;
    public string? android_id;
    public string? oaid;
    public string? imei;
    public string? idfa;
    public string? idfv;
    public string? pkg;
    public string? sdk_version_code;
    public string? product_version_name;
    public string? product_version_code;
    public string? country;
    public string? brand;
    public string? model;
    public string? lang;
    public Dictionary<string, object?>? extensions;
}
