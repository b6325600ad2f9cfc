namespace Sdk.Engagement.Fragment;

/// <summary>How a prize-hall video ended.</summary>
public enum eSDKRewardVideoResult
{
    Reward = 0,
    Fail = 1,
    Hide = 2,
}
