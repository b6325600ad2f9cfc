namespace RewardServer.Games;

/// <summary>The outcome of settling a play: the rewards, or the code and message of a refusal.</summary>
public sealed record Settlement(IReadOnlyList<RewardRow> Rewards, int RefusalCode = 0, string RefusalMessage = "")
{
    public bool Refused => RefusalCode != 0;

    public static Settlement Won(params RewardRow[] rewards) => new(rewards);
    public static Settlement Nothing => new([]);
    public static Settlement Refuse(int code, string message) => new([], code, message);
}
