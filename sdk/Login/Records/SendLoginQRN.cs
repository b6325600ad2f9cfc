namespace Sdk.Login.Records;

/// <summary>The request of "/user/login": the device's ids and where it is.</summary>
public sealed class SendLoginQRN
{
    public string? google_id;
    public string? oaid;
    public string? bid;
    public string? android_id;
    public string? imei;

    /// <summary>Not set by the login; travels as null.</summary>
    public string? qudao;
    public string? country;

    /// <summary>The device's offset from UTC, "GMT+08:00".</summary>
    public string? shiqu;
    public string? idfa;
    public string? idfv;
}
