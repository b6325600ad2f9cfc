namespace Sdk.Net.Invitation;

/// <summary>One invited friend.</summary>
public sealed class InvitationItem
{
    public string? uid;
    public string? nickname;
    public string? avatar;
    public int done;
    public List<InvitationTask>? games;
}
