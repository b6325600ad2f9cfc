using PvFrame.Net;

namespace Sdk.Net.Raffle;

/// <summary>The reply of the raffle's past rounds.</summary>
public sealed class RaffleRecordRes : MsgAckRoot
{
    public List<RecordData>? data;
}
