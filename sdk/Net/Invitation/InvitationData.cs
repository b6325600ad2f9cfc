namespace Sdk.Net.Invitation;

public sealed class InvitationData
{
    public string? vid;
    public int targets;
    public int completed;
    public List<InvitationItem>? invited;
    public int hasQiafan;
}
