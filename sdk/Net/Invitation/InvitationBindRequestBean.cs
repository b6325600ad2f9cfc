namespace Sdk.Net.Invitation;

/// <summary>Binds this user to the inviter whose invite code it carries.</summary>
public sealed class InvitationBindRequestBean
{
    public string? code;
}
