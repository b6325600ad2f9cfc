using PvFrame.Net;

namespace Sdk.Net.Games;

/// <summary>The reply of a game begin or end.</summary>
public sealed class ExcitationRewardRes : MsgAckRoot
{
    public ExcitationRewardData? data;
}
