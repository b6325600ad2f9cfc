namespace PvFrame.Net.Transport;

/// <summary>A reply body longer than the request accepts; the reply counts as not received.</summary>
public sealed class ReplyTooLargeException : IOException
{
    public ReplyTooLargeException(int limit)
        : base($"the reply is larger than {limit} bytes") { }
}
