namespace RewardServer.Games;

/// <summary>What a game request gave: the reply data, or the code and message of a refusal.</summary>
public sealed record GameOutcome(object? Data, int Code = 0, string Message = "ok")
{
    public bool Failed => Code != 0;

    public static GameOutcome Refuse(int code, string message) => new(null, code, message);
}
