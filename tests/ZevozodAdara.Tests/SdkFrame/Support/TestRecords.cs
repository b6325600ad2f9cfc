using PvFrame.Net;

namespace ZevozodAdara.Tests.SdkFrame.Support;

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
    public string? none;
}

internal sealed class TokenData
{
    public string token = string.Empty;
    public string access_token = string.Empty;
}

internal sealed class TokenReply : MsgAckRoot
{
    public TokenData? data;
}

/// <summary>A reply record whose members are a number, a truth value and a date.</summary>
internal sealed class TypedReply : MsgAckRoot
{
    public TypedData? data;
}

internal sealed class TypedData
{
    public int count;
    public bool done;
    public DateTime when;
}
