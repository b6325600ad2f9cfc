using RewardServer.Wire;

namespace RewardServer.Routing;

/// <summary>An endpoint's answer: the <c>code</c>, <c>msg</c> and <c>data</c> of the enciphered reply.</summary>
public readonly record struct Reply(int Code, string Message, object? Data)
{
    public static Reply Ok(object? data = null) => new(ReplyCode.Ok, "ok", data);
    public static Reply Fail(int code, string message) => new(code, message, null);
}
