namespace PvFrame.Net;

/// <summary>
/// Base of every server reply record: <see cref="code"/> 0 is success, -1 a transport failure or a reply
/// without a code, -2 a reply that does not decode; <see cref="msg"/> says why. Every reply record has a
/// parameterless constructor, so a bare failure reply can be made for it.
/// </summary>
public class MsgAckRoot
{
    public int code;
    public string msg = string.Empty;
}
