namespace RewardServer.Economy;

/// <summary>The kinds a game rule may name.</summary>
public static class GameKinds
{
    public const string Reward = "reward";
    public const string Box = "box";
    public const string Slot = "slot";
    public const string Wheel = "wheel";
    public const string Scratch = "scratch";
    public const string Multiple = "multiple";
    public const string Checkin = "checkin";
    public const string Grading = "grading";
    public const string Spin = "spin";
    public const string Pieces = "pieces";
    public const string Raffle = "raffle";

    public static readonly IReadOnlySet<string> All = new HashSet<string>(StringComparer.Ordinal)
    {
        Reward, Box, Slot, Wheel, Scratch, Multiple, Checkin, Grading, Spin, Pieces, Raffle,
    };
}
