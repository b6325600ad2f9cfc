namespace Sdk.Net.Config;

/// <summary>The request of the remote configurations for some business codes.</summary>
public sealed class GameConfigRequestBean
{
    public string? productversionname;

    /// <summary>The attribution channel.</summary>
    public string? qudao;
    public string? biz_codes;
}
