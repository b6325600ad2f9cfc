namespace RewardServer.Records;

/// <summary>The "/user/login" request.</summary>
public sealed class SendLoginQRN
{
    public string? google_id { get; set; }
    public string? oaid { get; set; }
    public string? bid { get; set; }
    public string? android_id { get; set; }
    public string? imei { get; set; }
    public string? qudao { get; set; }
    public string? country { get; set; }
    public string? shiqu { get; set; }
    public string? idfa { get; set; }
    public string? idfv { get; set; }
}
