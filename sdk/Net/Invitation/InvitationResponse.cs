using PvFrame.Net;

namespace Sdk.Net.Invitation;

/// <summary>The reply of the invite list.</summary>
public sealed class InvitationResponse : MsgAckRoot
{
    public InvitationData? data;
}
