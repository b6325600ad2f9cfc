namespace RewardServer.Wire;

/// <summary>A request that cannot be read as the endpoint expects; answered with its code, never a crash.</summary>
public sealed class RequestFault(int code, string message) : Exception(message)
{
    public int Code { get; } = code;
}
