using PvFrame.Net;

namespace PvFrame.Tests.Support;

/// <summary>A GET record: fields go into the query in this order.</summary>
internal sealed class QueryRecord
{
    public int a = 1;
    public string? b;
}

/// <summary>A POST record with a null member (written as null).</summary>
internal sealed class BodyRecord
{
    public string name = "x";
    public string? none = null;
}

internal sealed class TokenData
{
    public string token = string.Empty;
    public string access_token = string.Empty;
}

internal sealed class TokenReply : MsgAckRoot
{
    // Filled by the reply's deserialisation.
    public TokenData? data = null;
}
