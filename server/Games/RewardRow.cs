namespace RewardServer.Games;

/// <summary>One settled reward: its id (a slot symbol, a wheel segment, a day), asset type and amount in hundredths.</summary>
public sealed record RewardRow(string Id, int Asset, long Cents);
