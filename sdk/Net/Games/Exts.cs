namespace Sdk.Net.Games;

/// <summary>Request extras of a game; each feature fills the members it needs.</summary>
public sealed class Exts
{
    public string? ticket;
    public int level;
    public int lasted;
    public string? pieceId;
    public string? raffleId;
}
