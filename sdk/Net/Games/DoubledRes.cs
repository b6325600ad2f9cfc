using PvFrame.Net;

namespace Sdk.Net.Games;

/// <summary>The reply of a reward doubling.</summary>
public sealed class DoubledRes : MsgAckRoot
{
    public DoubledAwardInfo? data;
}
