namespace RewardServer.Storage;

/// <summary>One settled play: its rewards as the JSON of the reward rows, and whether it was doubled.</summary>
public sealed record GamePlay(long Id, string Game, string Day, string RewardsJson, bool Doubled);
