using System.Text.Json;

namespace RewardServer.Records;

/// <summary>The "/ab" request: device facts and targeting extensions; the answer does not depend on them here.</summary>
public sealed class SendLoginAB
{
    public string? biz_codes { get; set; }
    public string? google_id { get; set; }
    public string? android_id { get; set; }
    public string? oaid { get; set; }
    public string? imei { get; set; }
    public string? idfa { get; set; }
    public string? idfv { get; set; }
    public string? pkg { get; set; }
    public string? sdk_version_code { get; set; }
    public string? product_version_name { get; set; }
    public string? product_version_code { get; set; }
    public string? country { get; set; }
    public string? brand { get; set; }
    public string? model { get; set; }
    public string? lang { get; set; }
    public Dictionary<string, JsonElement>? extensions { get; set; }
}
