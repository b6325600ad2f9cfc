namespace Sdk.Engagement.Fragment.Data;

/// <summary>A spin prize's shown figures (declared; nothing fills or reads it).</summary>
public sealed class LuckySpinItemInfoData : IData
{
    public string? img_drs;
    public string? name;
    public float amount;
    public string? id;
}
