namespace RewardServer.Records;

/// <summary>The user-login reply data.</summary>
public sealed class LoginQRNResponseData
{
    public string? access_token { get; set; }
    public string? uk { get; set; }
    public int status { get; set; }
    public string? yaoqinma { get; set; }
    public string? zhuceshijian { get; set; }
    public string? now { get; set; }
    public string? country { get; set; }
    public string? currency { get; set; }
    public string? shiqu { get; set; }
    public List<UserAccount>? zhanghuyue { get; set; }
    public Dictionary<string, string>? extensions { get; set; }
}
