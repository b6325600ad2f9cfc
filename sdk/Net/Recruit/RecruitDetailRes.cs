using PvFrame.Net;

namespace Sdk.Net.Recruit;

/// <summary>The reply of one promoted game's detail page.</summary>
public sealed class RecruitDetailRes : MsgAckRoot
{
    public RecruitDetailData? data;
}
