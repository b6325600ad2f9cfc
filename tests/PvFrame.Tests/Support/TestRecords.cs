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

/// <summary>A reply record whose members are a number, a truth value and a date.</summary>
internal sealed class TypedReply : MsgAckRoot
{
    public TypedData? data = null;
}

internal sealed class TypedData
{
    public int count = -1;
    public bool done = false;
    public DateTime when = DateTime.MaxValue;
}
