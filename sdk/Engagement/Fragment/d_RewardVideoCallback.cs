namespace Sdk.Engagement.Fragment;

/// <summary>The outcome of a prize-hall video, with its placement.</summary>
public delegate void d_RewardVideoCallback(eSDKRewardVideoResult result, string id);
