namespace Sdk.Engagement.Fragment.Data;

/// <summary>Everything the prize hall shows, built from the activity record; a part is absent when the activity lacks it.</summary>
public sealed class WinBigPrizesData : IData
{
    public int status;
    public AdInfoData? adInfoSpinData;
    public AdInfoData? adInfoBubbleData;
    public LuckySpinData? luckySpinData;
    public BubbleData? bubbleData;
    public MyPrizeData? myPrizeData;
    public DetailData? detailData;
}
