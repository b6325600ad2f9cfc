using PvFrame.Net;

namespace Sdk.Net.Recruit;

/// <summary>The reply of the promoted-games list.</summary>
public sealed class RecruitDataRes : MsgAckRoot
{
    public List<RecruitData>? data;
}
