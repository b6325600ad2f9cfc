namespace Sdk.Lib.Records;

/// <summary>Kept for the facade's interface; nothing fills it.</summary>
public sealed class GameMsgAckRoot
{
    public string? msg;
    public string? flag;
}
