using PvFrame.Net;

namespace Sdk.Login.Records;

/// <summary>The reply of "/ab".</summary>
public sealed class LoginABResponse : MsgAckRoot
{
    public LoginABData?[]? data;
}
