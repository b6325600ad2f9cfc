using PvFrame.Net;

namespace Sdk.Lib.Records;

/// <summary>A plain server reply; kept for the facade's interface.</summary>
public class PvBaseResponse : MsgAckRoot
{
}
