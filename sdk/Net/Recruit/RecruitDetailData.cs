namespace Sdk.Net.Recruit;

public sealed class RecruitDetailData
{
    public string? img;
    public string? content_top;
    public string? content_bottom;
    public string? redirect_url;
}
