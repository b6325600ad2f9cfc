using PvFrame.Net;

namespace Sdk.Login.Records;

/// <summary>The reply of "/user/login".</summary>
public sealed class LoginQRNResponse : MsgAckRoot
{
    public LoginQRNResponseData? data;
}
