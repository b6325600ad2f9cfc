using Engine.Core;
using Engine.UI;
using Sdk.Net.Raffle;

namespace Sdk.Engagement.Raffle;

/// <summary>One past raffle round: the prize, the round, the player's number and the winning number.</summary>
public sealed class RaffleRecordItem : Component
{
    public Text? mPrizeName;
    public Text? mHistoryRound;
    public Text? mMyNumber;
    public Text? mWinNumber;

    [Transient] public RecordData? mData;

    public void Show(RecordData data)
    {
        mData = data;
        if (mPrizeName != null) mPrizeName.Value = data.title ?? string.Empty;
        if (mHistoryRound != null) mHistoryRound.Value = data.round ?? string.Empty;
        if (mMyNumber != null) mMyNumber.Value = data.no ?? string.Empty;
        if (mWinNumber != null) mWinNumber.Value = data.luckyNo ?? string.Empty;
    }
}
