namespace Sdk.Net.Games;

/// <summary>The application and its attribution channel, sent with every game request.</summary>
public sealed class PropInfo
{
    public string? productversionname;
    public string? productversioncode;

    /// <summary>The attribution channel.</summary>
    public string? qudao;
}
