namespace Sdk.Net.Games;

/// <summary>The request of a reward doubling.</summary>
public sealed class DoubledReq
{
    public string? game;
}
