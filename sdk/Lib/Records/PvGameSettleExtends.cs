namespace Sdk.Lib.Records;

/// <summary>Kept for the facade's interface; nothing fills it.</summary>
public sealed class PvGameSettleExtends
{
    public string? ticket;
    public string? appName;
    public string? rewardId;
    public string? eventName;
    public string? bizCode;
    public string? supportActivitys;
    public string? preAwardId;
    public int level;
    public string? pieceId;
}
